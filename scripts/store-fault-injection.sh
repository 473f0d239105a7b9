#!/usr/bin/env bash
# Kills a process that saves the settings store in a tight loop at random moments (SIGKILL, as a crash or
# a power cut would), then checks the folder it leaves: the last value whose save had returned is there,
# both keys come from one save, nothing is reported damaged, and no half-written temporary file is left
# once the folder has been opened again.
#
#   scripts/store-fault-injection.sh [KILLS]     (default 50)
set -euo pipefail
cd "$(dirname "$0")/.."
kills="${1:-50}"
case "$kills" in ''|*[!0-9]*) echo "usage: $0 [KILLS]" >&2; exit 2 ;; esac

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build tests/StoreWriter/StoreWriter.csproj -nologo -v quiet -clp:NoSummary >/dev/null
writer="tests/StoreWriter/bin/Debug/net10.0/StoreWriter.dll"

work="$(mktemp -d "${TMPDIR:-/tmp}/store-faults.XXXXXX")"
trap 'rm -rf "$work"' EXIT
data="$work/data"
out="$work/flushed.txt"

# The last "flushed N" line the writer finished printing (a line cut by the kill does not count).
last_flushed() {
  local lines
  lines="$(grep -c '' "$out" || true)"
  if [ -s "$out" ] && [ "$(tail -c 1 "$out" | od -An -c | tr -d ' ')" != '\n' ]; then lines=$((lines - 1)); fi
  head -n "$lines" "$out" | sed -n 's/^flushed \([0-9][0-9]*\)$/\1/p' | tail -n 1
}

expected=0
cleaned=0
started=$SECONDS
for k in $(seq "$kills"); do
  dotnet "$writer" "$data" --print-flushed --expect "$expected" >"$out" 2>"$work/err.txt" &
  pid=$!
  # Anywhere from start-up to well into the save loop.
  sleep "0.$(printf '%03d' $((RANDOM % 400 + 20)))"
  if ! kill -KILL "$pid" 2>/dev/null; then
    wait "$pid" || true
    echo "error: the writer exited before kill $k:" >&2
    cat "$work/err.txt" "$out" >&2
    exit 1
  fi
  wait "$pid" 2>/dev/null || true
  if grep -q '^error:' "$work/err.txt"; then
    echo "error: after kill $((k - 1)):" >&2
    cat "$work/err.txt" >&2
    exit 1
  fi
  n="$(sed -n 's/^checked .*leftovers cleaned: \([0-9][0-9]*\)$/\1/p' "$out")"
  cleaned=$((cleaned + ${n:-0}))
  flushed="$(last_flushed)"
  if [ -n "$flushed" ]; then expected="$flushed"; fi
done

dotnet "$writer" "$data" --check "$expected" >"$out"
n="$(sed -n 's/^checked .*leftovers cleaned: \([0-9][0-9]*\)$/\1/p' "$out")"
cleaned=$((cleaned + ${n:-0}))
echo "store fault injection: $kills kills, every flushed value kept (last $expected), $cleaned half-written saves cleaned up, $((SECONDS - started)) s"
