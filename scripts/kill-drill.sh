#!/usr/bin/env bash
# Kills the game with SIGKILL again and again while it plays and saves, and checks after every kill that the
# save and its backup are whole and loadable, that nothing was set aside as damaged, and that neither the level
# nor any hero's upgrades ever went back. Not part of the test run: ./scripts/kill-drill.sh [kills] [data-dir]
set -euo pipefail
kills=${1:-500}
dir=${2:-$(mktemp -d /tmp/tavrenhold-kill-drill-XXXXXX)}
root=$(cd "$(dirname "$0")/.." && pwd)
dll="$root/src/Tavrenhold.Desktop/bin/Release/net10.0/Tavrenhold.Desktop.dll"
dotnet build "$root/src/Tavrenhold.Desktop" -c Release -v quiet -nologo >/dev/null

state=$dir.drill-state.json
echo '{"level": 0, "upgrades": {}}' > "$state"

check() {
  python3 - "$1" "$2" <<'PY'
import base64, json, os, sys
folder, state_path = sys.argv[1], sys.argv[2]
with open(state_path) as f:
    state = json.load(f)
def record(path):
    with open(path, 'rb') as f:
        prefs = json.loads(f.read().decode('utf-8'))
    return json.loads(base64.b64decode(prefs['save_data'], validate=True).decode('utf-8'))
main = os.path.join(folder, 'prefs.json')
if not os.path.exists(main):
    print('none'); sys.exit(0)
r = record(main)
if os.path.exists(main + '.bak'):
    record(main + '.bak')
damaged = [f for f in os.listdir(folder) if '.damaged-' in f]
if damaged: sys.exit('damaged files: %s' % damaged)
level = r['currentLevel'] + (1 if r['levelCompleted'] else 0)
if level < state['level']: sys.exit('level went back from %d to %d' % (state['level'], level))
for hero in r['savedHeroes']:
    before = state['upgrades'].get(hero['name'], 0)
    if hero['blacksmithLvl'] < before: sys.exit('%s went back from %d to %d upgrades' % (hero['name'], before, hero['blacksmithLvl']))
    state['upgrades'][hero['name']] = hero['blacksmithLvl']
state['level'] = level
with open(state_path, 'w') as f:
    json.dump(state, f)
print(level)
PY
}

level=0; saved=0; with_backup=0
for ((i = 1; i <= kills; i++)); do
  dotnet "$dll" --headless --autoplay --seconds 10000000 --seed "$i" --data-dir "$dir" >/dev/null 2>&1 &
  pid=$!
  sleep "$(python3 -c "import random; print(random.uniform(0.4, 2.5))")"
  kill -9 "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  result=$(check "$dir" "$state") || { echo "kill $i: FAILED: $result"; exit 1; }
  if [[ $result != none ]]; then level=$result; saved=$((saved + 1)); fi
  [[ -f $dir/prefs.json.bak ]] && with_backup=$((with_backup + 1))
  (( i % 50 == 0 )) && echo "kill $i: level $level"
done
echo "kill-drill kills=$kills saves_whole=$saved backups_whole=$with_backup damaged=0 final_level=$level dir=$dir"
