#!/usr/bin/env python3
"""Kills headless heists at random moments and checks that every data folder holds all of the
heist's outcome or none of it.

Each run starts from a copy of one career (a finished first heist), plays `--autoplay heist:STORE`
with a seed, and is killed (SIGKILL) at one of three kinds of moment:

  random   any moment of the run, from the first frames to the pay-out screen
  payout   as the log says the pay-out screen has loaded, plus 0-100 ms
  commit   as the pay-out's commit writes its first file aside, plus 0-5 ms

The folder is then started again (the game finishes or undoes an interrupted commit at start) and
read as the game reads it: the completion count and the account (playerStats_db.xml), the
experience and level (settings.json). That must equal the career as it was (none) or the career
after an unkilled run of the same seed (all); the weapons and the loadout must be untouched, and no
half-made, temporary or kept-aside file may be left.

    python3 tests/soak/kill-soak.py --runs 200 --jobs 6

Exit 0 when every folder held all or none.
"""
import argparse
import json
import os
import random
import re
import shutil
import signal
import subprocess
import sys
import tempfile
import time
from concurrent.futures import ThreadPoolExecutor

STORES = ["WatchStore", "JewelleryStore", "Bank"]
UNTOUCHED = ["LoadOut", "inventoryStatsPrimary_db", "inventoryStatsSecondary_db"]


def run(exe, *args, timeout=600):
    return subprocess.run([exe, *args], capture_output=True, text=True, timeout=timeout)


def read_outcome(exe, folder):
    """Starts the game on the folder, as the next start would, and reads the outcome's records."""
    r = run(exe, "--headless", "--scene", "safeHouse", "--frames", "3", "--data-dir", folder, timeout=120)
    stats = open(os.path.join(folder, "playerStats_db.xml"), encoding="utf-8-sig").read()
    field = lambda name: int(re.search(f"<{name}>(-?\\d+)</{name}>", stats).group(1))
    settings = json.load(open(os.path.join(folder, "settings.json"), encoding="utf-8"))
    outcome = (field("heistCompletes"), field("offShoreAccount"), settings.get("XPManager_CurrentXP"), settings.get("XPManager_CurrentLevel"))
    strays = [n for n in os.listdir(folder) if n.startswith(".") or ".unreadable" in n or ".original" in n]
    untouched = {n: open(os.path.join(folder, n), "rb").read() for n in UNTOUCHED if os.path.isfile(os.path.join(folder, n))}
    return r.returncode, outcome, strays, untouched


def kill_when(proc, folder, kind, rng, limit):
    """Waits for the moment of this kind, then kills the run; returns the wall seconds at the kill, or None if it ended first."""
    start = time.monotonic()
    log = os.path.join(folder, "logs", "vaultrun.log")
    at = rng.uniform(0.1, limit) if kind == "random" else None
    while proc.poll() is None:
        now = time.monotonic() - start
        if kind == "random" and now >= at:
            break
        if kind == "payout":
            try:
                with open(log, encoding="utf-8", errors="replace") as f:
                    if "OnSceneLoaded: missionComplete" in f.read():
                        time.sleep(rng.uniform(0, 0.100))
                        break
            except FileNotFoundError:
                pass
        if kind == "commit":
            try:
                if any(n.endswith(".pending") or n == ".commit.journal" for n in os.listdir(folder)):
                    time.sleep(rng.uniform(0, 0.005))
                    break
            except FileNotFoundError:
                pass
        time.sleep(0.0002 if kind == "commit" else 0.002)
    if proc.poll() is not None:
        return None
    proc.send_signal(signal.SIGKILL)
    proc.wait()
    return time.monotonic() - start


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--exe", default=os.path.join(os.path.dirname(__file__), "..", "..", "src", "desktop", "bin", "Release", "net10.0", "Vaultrun"))
    ap.add_argument("--runs", type=int, default=200)
    ap.add_argument("--jobs", type=int, default=6)
    ap.add_argument("--seeds", type=int, default=3, help="game seeds per store")
    ap.add_argument("--soak-seed", type=int, default=1, help="seed of the kill moments")
    ap.add_argument("--work", default=None, help="folder for the data folders (kept when given)")
    a = ap.parse_args()
    exe = os.path.abspath(a.exe)
    work = a.work or tempfile.mkdtemp(prefix="vaultrun-soak-")
    os.makedirs(work, exist_ok=True)

    # The career every run starts from.
    career = os.path.join(work, "career")
    shutil.rmtree(career, ignore_errors=True)
    r = run(exe, "--headless", "--seed", "7", "--autoplay", "heist:WatchStore", "--data-dir", career)
    if r.returncode != 0:
        sys.exit("the career's first heist failed: " + r.stdout + r.stderr)
    shutil.rmtree(os.path.join(career, "logs"))
    _, before, _, before_untouched = read_outcome(exe, copy(career, os.path.join(work, "before")))

    # The outcome of each (store, seed) unkilled, and how long it takes.
    pairs = [(s, seed) for s in STORES for seed in range(1, a.seeds + 1)]
    refs = {}

    def reference(pair):
        store, seed = pair
        folder = copy(career, os.path.join(work, f"ref-{store}-{seed}"))
        t = time.monotonic()
        r = run(exe, "--headless", "--seed", str(seed), "--autoplay", "heist:" + store, "--data-dir", folder)
        took = time.monotonic() - t
        if r.returncode != 0:
            return pair, None
        _, after, _, _ = read_outcome(exe, folder)
        return pair, (after, took, r.stdout.strip().splitlines()[-1])

    with ThreadPoolExecutor(a.jobs) as pool:
        for pair, ref in pool.map(reference, pairs):
            if ref is None:
                print(f"reference {pair[0]} seed {pair[1]}: the autopilot did not finish it; left out")
            else:
                refs[pair] = ref
                print(f"reference {pair[0]} seed {pair[1]}: {ref[1]:.1f} s wall, outcome {ref[0]}")
    if not refs:
        sys.exit("no reference run finished")
    print(f"career (none): completes, account, xp, level = {before}")

    rng = random.Random(a.soak_seed)
    plan = []
    for i in range(a.runs):
        kind = ("random", "payout", "commit")[i % 3]
        pair = rng.choice(sorted(refs))
        plan.append((i, kind, pair, random.Random(rng.random())))

    def soak(item):
        i, kind, (store, seed), krng = item
        after, took, _ = refs[(store, seed)]
        folder = copy(career, os.path.join(work, f"run-{i:03d}"))
        proc = subprocess.Popen([exe, "--headless", "--seed", str(seed), "--autoplay", "heist:" + store, "--data-dir", folder],
                                stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        killed = kill_when(proc, folder, kind, krng, took * 1.1)
        code, outcome, strays, untouched = read_outcome(exe, folder)
        verdict = "all" if outcome == after else "none" if outcome == before else "TORN"
        problems = []
        if verdict == "TORN": problems.append(f"outcome {outcome}")
        if code != 0: problems.append(f"restart exit {code}")
        if strays: problems.append(f"left {strays}")
        if untouched != before_untouched: problems.append("weapons or loadout changed")
        if not problems and a.work is None: shutil.rmtree(folder, ignore_errors=True)
        return i, kind, store, seed, killed, verdict, problems

    results = []
    with ThreadPoolExecutor(a.jobs) as pool:
        for res in pool.map(soak, plan):
            results.append(res)
            i, kind, store, seed, killed, verdict, problems = res
            when = "ran to its end" if killed is None else f"killed at {killed:.3f} s"
            print(f"run {i:3d} {kind:6s} {store:14s} seed {seed}: {when}: {verdict}" + (" PROBLEM: " + "; ".join(problems) if problems else ""))

    bad = [r for r in results if r[6]]
    print()
    for kind in ("random", "payout", "commit"):
        mine = [r for r in results if r[1] == kind]
        k = sum(1 for r in mine if r[4] is not None)
        print(f"{kind:6s}: {len(mine)} runs, {k} killed, all {sum(r[5] == 'all' for r in mine)}, none {sum(r[5] == 'none' for r in mine)}, "
              f"torn {sum(r[5] == 'TORN' for r in mine)}, problems {sum(1 for r in mine if r[6])}")
    print(f"{len(results)} runs, {len(bad)} with problems; folders in {work}")
    if a.work is None and not bad:
        shutil.rmtree(work, ignore_errors=True)
    sys.exit(1 if bad else 0)


def copy(src, dst):
    shutil.rmtree(dst, ignore_errors=True)
    shutil.copytree(src, dst)
    return dst


if __name__ == "__main__":
    main()
