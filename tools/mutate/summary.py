#!/usr/bin/env python3
"""Prints each mutated file's score and its surviving mutants from a Stryker JSON report."""
import json
import sys

report = json.load(open(sys.argv[1], encoding="utf-8"))
for path, entry in sorted(report["files"].items()):
    counts = {}
    survivors = []
    for m in entry["mutants"]:
        counts[m["status"]] = counts.get(m["status"], 0) + 1
        if m["status"] in ("Survived", "NoCoverage"):
            line = m["location"]["start"]["line"]
            survivors.append(f"    {line:>5}  {m['status']:<10} {m['mutatorName']}: {m.get('replacement', '').strip()[:90]}")
    killed = counts.get("Killed", 0) + counts.get("Timeout", 0)
    scored = killed + counts.get("Survived", 0) + counts.get("NoCoverage", 0)
    if scored == 0:
        continue
    short = path.split("/src/", 1)[-1]
    print(f"  {short}: {100.0 * killed / scored:.1f} % ({killed} killed of {scored}; "
          f"{counts.get('Survived', 0)} survived, {counts.get('NoCoverage', 0)} not covered)")
    for s in sorted(survivors, key=lambda t: int(t.split()[0])):
        print(s)
