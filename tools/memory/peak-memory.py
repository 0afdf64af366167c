#!/usr/bin/env python3
"""Runs a command and prints its peak resident memory, with where the resident pages were at the sampled peak.

    tools/memory/peak-memory.py [--runs N] [--top N] -- COMMAND...

The peak is the kernel's own (the child's maximum resident set, as /usr/bin/time -v reports it). Every 50 ms the
script also reads /proc/PID/smaps; the reading with the most resident memory is broken down by mapping: each file
by name, anonymous memory as one line (the managed heap, the native heap, the software renderer's textures and
buffers), thread stacks apart. Several runs print one line each and the median.
"""
import argparse
import collections
import os
import statistics
import subprocess
import sys
import threading
import time


def read_smaps(pid):
    groups = collections.Counter()
    name = None
    try:
        with open(f"/proc/{pid}/smaps") as f:
            for line in f:
                first = line.split(None, 1)[0]
                if "-" in first and not first.endswith(":"):
                    parts = line.split(None, 5)
                    path = parts[5].strip() if len(parts) > 5 else ""
                    if path.startswith("/"):
                        name = os.path.basename(path)
                    elif path.startswith("[stack"):
                        name = "[stack]"
                    elif path:
                        name = path
                    else:
                        name = "[anonymous]"
                elif first == "Rss:":
                    groups[name] += int(line.split()[1])
    except (FileNotFoundError, ProcessLookupError, PermissionError):
        return None
    return groups


def run_once(command, top):
    process = subprocess.Popen(command, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True)
    best = collections.Counter()
    stop = threading.Event()

    def sample():
        nonlocal best
        while not stop.is_set():
            groups = read_smaps(process.pid)
            if groups and sum(groups.values()) > sum(best.values()):
                best = groups
            time.sleep(0.05)

    sampler = threading.Thread(target=sample, daemon=True)
    sampler.start()
    stderr_lines = []
    for line in process.stderr:
        stderr_lines.append(line)
    _, status, usage = os.wait4(process.pid, 0)
    process.returncode = os.waitstatus_to_exitcode(status)
    stop.set()
    sampler.join()
    first_frame = next((l.strip() for l in stderr_lines if "first frame is on screen" in l), "")
    return usage.ru_maxrss / 1024, best, first_frame, process.returncode


def main():
    parser = argparse.ArgumentParser(usage=__doc__)
    parser.add_argument("--runs", type=int, default=1)
    parser.add_argument("--top", type=int, default=12)
    parser.add_argument("command", nargs=argparse.REMAINDER)
    args = parser.parse_args()
    command = args.command[1:] if args.command[:1] == ["--"] else args.command
    if not command:
        parser.error("no command given")
    peaks = []
    for run in range(args.runs):
        peak, groups, first_frame, code = run_once(command, args.top)
        peaks.append(peak)
        sampled = sum(groups.values()) / 1024
        print(f"run {run + 1}: peak {peak:.1f} MB (exit {code}); sampled peak {sampled:.1f} MB. {first_frame}")
        for name, kb in groups.most_common(args.top):
            print(f"    {kb / 1024:8.1f} MB  {name}")
    if args.runs > 1:
        print(f"median peak {statistics.median(peaks):.1f} MB over {args.runs} runs: " + ", ".join(f"{p:.1f}" for p in peaks))


if __name__ == "__main__":
    sys.exit(main())
