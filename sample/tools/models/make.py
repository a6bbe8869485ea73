"""Makes the battle's models anew: python3 -B sample/tools/models/make.py. The game needs only the files, which are checked in."""

from pathlib import Path

from arena import arena
from clips import BONES, CLIPS
from fighters import knight, raider
from glb import Model

FOLDER = Path(__file__).resolve().parents[2] / "game/content/battle"

for name, parts in {"knight": knight(), "raider": raider()}.items():
    model = Model(BONES)
    for part, shapes in parts.items():
        model.add_skin(part, shapes)
    for clip, keys in CLIPS.items():
        model.add_clip(clip, keys)
    model.save(FOLDER / f"fighters/{name}.glb")

model = Model()
for name, shape in arena().items():
    model.add_mesh(name, shape)
model.save(FOLDER / "arena.glb")
