#!/usr/bin/env bash
# Kill soak from the shell: the autoplaying game is killed with SIGKILL at random moments and restarted
# on the same data folder; after every kill the progress file is opened read-only and checked
# (integrity, every entry readable, lifetime counters against the run lines the game printed), and the
# starts after a kill mid-run must take that run up again.
# The same check runs in the test suite as Reliability/KillSoakTests.
#
# usage: scripts/kill-soak.sh [--kills N] [--seed N] [--keep] [--exe PATH/Tumblox.dll]
#   --kills N   restarts, each ended by a kill (default 20)
#   --seed N    seeds the kill delays and the game seeds (default 20261223)
#   --keep      keep the data folder and the transcripts
#   --exe       the game to run (default: build src/Tumblox.Desktop in Release)
# Needs dotnet and python3 (its sqlite3 module reads the file).
set -euo pipefail

kills=20
seed=20261223
keep=0
exe="${TUMBLOX_EXE:-}"
while [ $# -gt 0 ]; do
  case "$1" in
    --kills) kills="$2"; shift 2 ;;
    --seed) seed="$2"; shift 2 ;;
    --keep) keep=1; shift ;;
    --exe) exe="$2"; shift 2 ;;
    -h|--help) sed -n '2,14p' "$0"; exit 0 ;;
    *) echo "kill-soak: unknown argument '$1'" >&2; exit 2 ;;
  esac
done

root="$(cd "$(dirname "$0")/.." && pwd)"
command -v python3 >/dev/null || { echo "kill-soak: python3 is needed to read the progress file" >&2; exit 2; }
if [ -z "$exe" ]; then
  echo "building the game (Release)..."
  dotnet build "$root/src/Tumblox.Desktop/Tumblox.Desktop.csproj" -c Release -v quiet -nologo >/dev/null
  exe="$root/src/Tumblox.Desktop/bin/Release/net10.0/Tumblox.dll"
fi
[ -f "$exe" ] || { echo "kill-soak: no game at $exe" >&2; exit 2; }

work="$(mktemp -d -t tumblox-soak-XXXXXX)"
data="$work/data"
mkdir -p "$data"
game_pid=""
cleanup() {
  if [ -n "$game_pid" ]; then kill -KILL "$game_pid" 2>/dev/null || true; fi
  if [ "$keep" = 1 ]; then echo "kept $work"; else rm -rf "$work"; fi
}
trap cleanup EXIT

# Checks the file after one start. Arguments: db, the start's stdout, state file, label, mode
# (kill: one saved run may be unprinted; clean: every saved run printed). Keeps the totals in the state file.
check() {
  python3 - "$@" <<'PY'
import json, os, re, sqlite3, sys
db, out, state_path, where, mode = sys.argv[1:6]
pattern = re.compile(r'^run (\d+): turn (\d+), score (\d+), balls (\d+), frames (\d+)(?:, bricks (\d+), allclear (\d+), lucky (\d+))?$')

def fail(msg):
    print("FAIL %s: %s" % (where, msg))
    sys.exit(1)

state = json.load(open(state_path)) if os.path.exists(state_path) else \
    {"CountPlay": 0, "CountBreakBricks": 0, "CountAllClear": 0, "CountLuckyBonus": 0, "Save_Score": 0, "Save_Turn": 0,
     "printed": 0, "unprinted": 0}

text = open(out, encoding="utf-8", errors="replace").read()
lines = text.split("\n")
partial = lines.pop()  # after the last newline: a line cut off by the kill, or ""
runs = []
for line in lines:
    line = line.rstrip("\r")
    m = pattern.match(line)
    if m:
        runs.append([None if g is None else int(g) for g in m.groups()])
    elif re.match(r'^run \d+:', line):
        fail("a run line in an unknown form: %r" % line)
for a, b in zip(runs, runs[1:]):
    if b[0] != a[0] + 1: fail("run %d is followed by run %d" % (a[0], b[0]))
cut = partial.startswith("run")

if os.path.exists(db):
    # Read-only through a URI: nothing is written, checkpointed or locked.
    conn = sqlite3.connect("file:%s?mode=ro" % db, uri=True)
    integrity = "; ".join(r[0] for r in conn.execute("PRAGMA integrity_check"))
    if integrity != "ok": fail("integrity check says " + integrity)
    has = conn.execute("SELECT count(*) FROM sqlite_master WHERE type='table' AND name='entries'").fetchone()[0]
    rows = conn.execute("SELECT key, type, value, typeof(value) FROM entries").fetchall() if has else []
    conn.close()
else:
    rows = []
values, bad = {}, []
for key, typ, value, storage in rows:
    ok = key is not None and (
        (typ == "int" and storage == "integer" and -2**31 <= value < 2**31) or
        (typ == "float" and storage in ("real", "integer", "null")) or
        (typ == "string" and storage == "text"))
    if ok: values[key] = value
    else: bad.append("%r (%s, %s)" % (key, typ, storage))
if bad: fail("unreadable entries: " + ", ".join(bad))
if any(n.startswith("progress.db.corrupt") for n in os.listdir(os.path.dirname(db))):
    fail("the game found the progress file unreadable and set it aside")

now = {k: int(values.get(k, 0)) for k in ("CountPlay", "CountBreakBricks", "CountAllClear", "CountLuckyBonus", "Save_Score", "Save_Turn")}
added = now["CountPlay"] - state["CountPlay"]
said = len(runs) + (1 if cut else 0)
allowed = (said, said + 1) if mode == "kill" and not cut else (said,)
if added not in allowed:
    fail("CountPlay went %d -> %d with %d run lines%s" % (state["CountPlay"], now["CountPlay"], len(runs), " and one cut off" if cut else ""))
counted = not cut and all(r[5] is not None for r in runs)
for key, col in (("CountBreakBricks", 5), ("CountAllClear", 6), ("CountLuckyBonus", 7)):
    s = sum(r[col] or 0 for r in runs)
    was, isnow = state[key], now[key]
    if counted and added == len(runs): ok = isnow == was + s
    elif counted: ok = isnow >= was + s
    else: ok = isnow >= was
    if not ok: fail("%s went %d -> %d, the printed runs add %d" % (key, was, isnow, s))
if counted and added == len(runs):
    if runs:
        if (now["Save_Score"], now["Save_Turn"]) != (runs[-1][2], runs[-1][1]):
            fail("stored score/turn %d/%d, last printed run %d/%d" % (now["Save_Score"], now["Save_Turn"], runs[-1][2], runs[-1][1]))
    elif any(now[k] != state[k] for k in now):
        fail("nothing was printed but the stored run figures changed")

state.update(now)
state["printed"] += len(runs)
state["unprinted"] += added - len(runs)
json.dump(state, open(state_path, "w"))
print("%s: %d runs printed, CountPlay %d%s" % (where, len(runs), now["CountPlay"], " (+1 saved, not printed)" if added > said else ""))
PY
}

state="$work/state.json"
start_s=$(date +%s.%N)
RANDOM=$seed
for k in $(seq 1 "$kills"); do
  game_seed=$(( (RANDOM * 32768 + RANDOM) % 1000000 + 1 ))
  delay_ms=$(( 300 + (RANDOM * 32768 + RANDOM) % 2701 ))
  out="$work/start-$k.out"; err="$work/start-$k.err"
  dotnet "$exe" --headless --autoplay --runs 100000 --seed "$game_seed" --data-dir "$data" >"$out" 2>"$err" &
  game_pid=$!
  sleep "$(printf '%d.%03d' $((delay_ms / 1000)) $((delay_ms % 1000)))"
  if ! kill -0 "$game_pid" 2>/dev/null; then
    wait "$game_pid" && code=0 || code=$?
    echo "FAIL start $k: the game ended by itself with code $code"; cat "$out" "$err"; exit 1
  fi
  kill -KILL "$game_pid"
  wait "$game_pid" 2>/dev/null || true
  game_pid=""
  if grep -qE '\[Error\]|Unhandled exception' "$err"; then echo "FAIL start $k: errors on stderr"; cat "$err"; exit 1; fi
  check "$data/progress.db" "$out" "$state" "start $k (--seed $game_seed, killed after $delay_ms ms)" kill
done

# A start that ends by itself: every saved run is printed, exactly.
out="$work/final.out"; err="$work/final.err"
if ! timeout 60 dotnet "$exe" --headless --autoplay --runs 2 --seed 99 --data-dir "$data" >"$out" 2>"$err"; then
  echo "FAIL the final start (--runs 2) did not end cleanly"; cat "$out" "$err"; exit 1
fi
[ "$(grep -cE '^run [0-9]+:' "$out")" = 2 ] || { echo "FAIL the final start printed $(grep -cE '^run [0-9]+:' "$out") run lines, not 2"; exit 1; }
if grep -qE '\[Error\]|Unhandled exception' "$err"; then echo "FAIL the final start: errors on stderr"; cat "$err"; exit 1; fi
check "$data/progress.db" "$out" "$state" "the final start" clean

# A kill mid-run leaves the run saved; the next start's bot takes it up again.
resumes=$(cat "$work"/start-*.out "$work/final.out" | grep -c '^RunResume: turn' || true)
if grep -h 'saved run was dropped' "$work"/start-*.out "$work/final.out" >/dev/null; then echo "FAIL a saved run was dropped as unreadable"; exit 1; fi
echo "$resumes starts went on with a run the kill before had cut short"
[ "$resumes" -ge 3 ] || { echo "FAIL: fewer than 3 starts resumed a cut-short run"; exit 1; }

elapsed=$(python3 -c "import sys; print('%.1f' % (float(sys.argv[2]) - float(sys.argv[1])))" "$start_s" "$(date +%s.%N)")
python3 - "$state" "$kills" "$elapsed" <<'PY'
import json, sys
s = json.load(open(sys.argv[1]))
print("PASS: %s kills and a clean end in %s s; %d runs printed, %d saved but killed before printing; CountPlay %d"
      % (sys.argv[2], sys.argv[3], s["printed"], s["unprinted"], s["CountPlay"]))
if s["printed"] + s["unprinted"] < 5:
    print("FAIL: too few runs finished; the kills did not land among saves"); sys.exit(1)
PY
