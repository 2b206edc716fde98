#!/usr/bin/env python3
"""Prints how old, in seconds of play, the last save of a killed run was at the moment of the kill.

   scripts/save-age.py LOG OFFSET KILLED_AT

LOG is the game's log file, OFFSET the byte size it had when the run started (its lines come after), KILLED_AT the
Unix time of the kill. Each log line carries the wall time and the game time, so the run's own lines give the pace
of game time against the clock, and with it the game time at the kill. A save shows in the log as the line
"The game was saved."; a run that has not saved yet counts from its start. Prints "unknown" when the run left fewer
than two lines to measure its pace with.
"""
import sys
from datetime import datetime
from pathlib import Path

SAVED = "The game was saved."


def main() -> None:
    log, offset, killed_at = Path(sys.argv[1]), int(sys.argv[2]), float(sys.argv[3])
    lines = log.read_bytes()[offset:].decode("utf-8", "replace").splitlines() if log.exists() else []
    points = []
    last_save = 0.0
    for line in lines:
        parts = line.split(None, 3)
        if len(parts) < 3:
            continue
        try:
            wall = datetime.fromisoformat(parts[0]).timestamp()
            game = float(parts[1])
        except ValueError:
            continue
        points.append((wall, game))
        if len(parts) == 4 and parts[3].strip() == SAVED:
            last_save = game
    if len(points) < 2 or points[-1][0] <= points[0][0]:
        print("unknown")
        return
    (first_wall, first_game), (last_wall, last_game) = points[0], points[-1]
    pace = (last_game - first_game) / (last_wall - first_wall)
    killed_game = last_game + max(0.0, killed_at - last_wall) * pace
    print(f"{killed_game - last_save:.1f}")


if __name__ == "__main__":
    main()
