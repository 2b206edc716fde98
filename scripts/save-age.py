#!/usr/bin/env python3
"""Prints how old, in seconds of play, the last save of a killed run was at the run's last sign of life.

   scripts/save-age.py LOG OFFSET

LOG is the game's log file and OFFSET the byte size it had when the run started (the run's lines come after it).
Each log line carries the game time. A save shows in the log as the line "The game was saved.", written once the
store has committed it; the other lines (an island woken, a screenshot, a warning) show the game moving on. The age
is the game time of the run's last line less that of its last save (or of its start, when it saved nothing): a game
that saves only when it quits shows the whole run, while one that has come to rest (the map cleared, nothing left to
change) shows no age beyond its last save, since the save still holds everything. Prints "unknown" when the run left
no line at all.
"""
import sys
from pathlib import Path

SAVED = "The game was saved."


def main() -> None:
    log, offset = Path(sys.argv[1]), int(sys.argv[2])
    lines = log.read_bytes()[offset:].decode("utf-8", "replace").splitlines() if log.exists() else []
    last_line = None
    last_save = 0.0
    for line in lines:
        parts = line.split(None, 3)
        if len(parts) < 3:
            continue
        try:
            game = float(parts[1])
        except ValueError:
            continue
        last_line = game
        if len(parts) == 4 and parts[3].strip() == SAVED:
            last_save = game
    print("unknown" if last_line is None else f"{last_line - last_save:.1f}")


if __name__ == "__main__":
    main()
