#!/usr/bin/env bash
# Checks that the baked art, clips and audio agree: every clip frame and every "sprite:" reference
# in content/ names a sprite in an atlas index, sprite rectangles lie inside their PNG, names are
# unique, and every file in audio.json exists. Usage: tools/check-assets.sh [content dir]
set -euo pipefail
CONTENT="${1:-$(cd "$(dirname "$0")/.." && pwd)/content}"
exec python3 - "$CONTENT" <<'PY'
import json, os, re, struct, sys

content = sys.argv[1]
errors = []
art = os.path.join(content, "art")

def png_size(path):
    with open(path, "rb") as f:
        head = f.read(24)
    if head[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG")
    return struct.unpack(">II", head[16:24])

sprites = {}
for fn in sorted(os.listdir(art)):
    if not fn.endswith(".json"):
        continue
    idx = json.load(open(os.path.join(art, fn)))
    img = os.path.join(art, idx["image"])
    if not os.path.exists(img):
        errors.append(f"{fn}: image {idx['image']} is missing")
        continue
    w, h = png_size(img)
    for s in idx["sprites"]:
        n = s["name"]
        if not re.fullmatch(r"[a-z]+/[a-z0-9_]+", n):
            errors.append(f"{fn}: bad sprite name {n!r}")
        if n in sprites:
            errors.append(f"{fn}: sprite {n} also in {sprites[n]}")
        sprites[n] = fn
        if s["x"] < 0 or s["y"] < 0 or s["x"] + s["w"] > w or s["y"] + s["h"] > h:
            errors.append(f"{fn}: {n} lies outside the {w}x{h} image")
        b = s.get("border")
        if b is not None and (len(b) != 4 or b[0] + b[2] > s["w"] or b[1] + b[3] > s["h"]):
            errors.append(f"{fn}: {n} has a border that does not fit")

clips_path = os.path.join(content, "data", "clips.json")
clip_names = set()
kinds = {"none", "bob", "squash", "swing", "flash"}  # none: a clip that holds its sprite at rest
for c in json.load(open(clips_path))["clips"]:
    name = c["name"]
    if name in clip_names:
        errors.append(f"clips.json: clip {name} is defined twice")
    clip_names.add(name)
    for f in c["frames"]:
        if not f.startswith("sprite:") or f[7:] not in sprites:
            errors.append(f"clips.json: {name} frame {f} does not exist")
    if c["frames"] and c["fps"] <= 0:
        errors.append(f"clips.json: {name} has frames but no fps")
    m = c.get("motion")
    if m is not None:
        if m.get("kind") not in kinds:
            errors.append(f"clips.json: {name} motion kind {m.get('kind')!r} is unknown")
        if ("duration" in m) == ("period" in m):
            errors.append(f"clips.json: {name} motion needs exactly one of duration or period")
    if not c["frames"] and m is None:
        errors.append(f"clips.json: {name} has neither frames nor motion")
    for e in c["events"]:
        if e["time"] < 0:
            errors.append(f"clips.json: {name} event {e['call']} has a negative time")

audio = json.load(open(os.path.join(content, "audio", "audio.json")))
for group in ("sfx", "music"):
    seen = set()
    for a in audio[group]:
        if a["index"] in seen:
            errors.append(f"audio.json: {group} index {a['index']} twice")
        seen.add(a["index"])
        if not os.path.exists(os.path.join(content, "audio", a["file"])):
            errors.append(f"audio.json: {a['file']} is missing")
    want = range(18) if group == "sfx" else range(4)
    for i in want:
        if i not in seen:
            errors.append(f"audio.json: no {group} at index {i}")

# Any "sprite:..." or "clip:..." written anywhere else in content must exist too.
ref = re.compile(r'"(sprite|clip):([^"]+)"')
for root, _, files in os.walk(content):
    for fn in files:
        if not fn.endswith(".json") or os.path.join(root, fn) == clips_path or root == art:
            continue
        p = os.path.join(root, fn)
        for kind, name in ref.findall(open(p, encoding="utf-8").read()):
            if (kind == "sprite" and name not in sprites) or (kind == "clip" and name not in clip_names):
                errors.append(f"{os.path.relpath(p, content)}: {kind}:{name} does not exist")

for e in errors:
    print("error:", e)
print(f"{len(sprites)} sprites, {len(clip_names)} clips, {len(audio['sfx'])} effects, {len(audio['music'])} tracks: "
      + ("ok" if not errors else f"{len(errors)} problems"))
sys.exit(1 if errors else 0)
PY
