using Korvane.Engine.Core;

namespace Korvane;

/// <summary>The four screens as the scene builder made them, for the game controller's fields.</summary>
public sealed record ScreenSet(GameObject Root, MenuHome Home, MenuGame Game, MenuLose Lose, MenuWin Win);
