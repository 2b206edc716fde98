namespace Korvane.Tessaline;

/// <summary>
/// The languages the game's texts exist in and the player's choice among them. The choice is kept in the
/// player data; a language's "flag" on the desktop is its code, shown on the settings panel's language button.
/// </summary>
public class I18nManager : BaseManager
{
    /// <summary>Language codes, in the order the language button cycles through them.</summary>
    public List<string> languages = new() { KVDataManager.DEFAULT_LANGUAGE };

    public int LanguageCount => languages.Count;

    public string GetCurrentLanguage()
    {
        string stored = kvManager.dataManager.GetLanguage();
        return languages.Contains(stored) ? stored : languages[0];
    }

    /// <summary>The current language's flag: its code.</summary>
    public string GetCurrentStrite() => GetCurrentLanguage();

    public void NextLanguages()
    {
        int next = (languages.IndexOf(GetCurrentLanguage()) + 1) % languages.Count;
        kvManager.dataManager.SetLanguage(languages[next]);
    }
}
