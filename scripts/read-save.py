#!/usr/bin/env python3
"""Prints the last save in a data folder's settings store as one line: coins, level and island, or "none".

Reads a copy of the store files, so that the folder stays exactly as a killed game left it for the next start.
Exit code 1 when the stored save text is not valid JSON or its last island is not on the map.
"""
import json
import shutil
import sqlite3
import sys
import tempfile
from pathlib import Path

STORE = "settings.sqlite"


def read(folder: Path) -> str:
    with tempfile.TemporaryDirectory() as copy:
        for suffix in ("", "-wal", "-shm"):
            source = folder / (STORE + suffix)
            if source.exists():
                shutil.copy(source, Path(copy) / source.name)
        if not (Path(copy) / STORE).exists():
            return "none"
        connection = sqlite3.connect(Path(copy) / STORE)
        try:
            # A kill in the first moments of a new store can leave it before its table is made: no save yet.
            if not connection.execute("SELECT 1 FROM sqlite_master WHERE name = 'settings'").fetchone():
                return "none"
            rows = dict(connection.execute("SELECT key, value FROM settings WHERE key IN ('gloopstead1', 'LEVEL1')"))
            unreadable = connection.execute("SELECT 1 FROM settings WHERE key = 'gloopstead1.unreadable'").fetchone()
        finally:
            connection.close()
    if unreadable:
        raise ValueError("the store holds an unreadable save")
    text = rows.get("gloopstead1")
    if text is None:
        return "none"
    save = json.loads(text)
    key = save["lastIslandPos"]
    islands = save["DataMap"]["MainDataIsland"] + save["DataMap"]["SecondaryDataIsland"]
    number = next(i["IslandNumber"] for i in islands if i["KeysPos"]["x"] == key["x"] and i["KeysPos"]["y"] == key["y"])
    return f"{save['BankAccount']} {rows.get('LEVEL1', 0)} {number}"


if __name__ == "__main__":
    try:
        print(read(Path(sys.argv[1])))
    except (ValueError, KeyError, StopIteration) as error:
        print(f"bad save: {error!r}", file=sys.stderr)
        sys.exit(1)
