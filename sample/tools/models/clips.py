"""The skeleton that the fighters share, and its clips. A negative x swings a limb forward."""

BONES = {
    "hips": (None, (0, 0.55, 0)),
    "chest": ("hips", (0, 0.68, 0)),
    "head": ("chest", (0, 1.15, 0)),
    "back": ("chest", (0, 1.12, -0.24)),
    "armL": ("chest", (0.4, 1.03, 0)),
    "armR": ("chest", (-0.4, 1.03, 0)),
    "handL": ("armL", (0.44, 0.62, 0)),
    "handR": ("armR", (-0.44, 0.62, 0)),
    "legL": ("hips", (0.16, 0.52, 0)),
    "legR": ("hips", (-0.16, 0.52, 0)),
}

GUARD = dict(
    shift=(0, -0.02, 0), chest=(2, -12, 0), head=(-6, 4, 0), back=(10, 0, 0), armL=(-45, 0, 14), handL=(40, 0, -10),
    armR=(-35, 0, -20), handR=(-10, 0, 0), legL=(-14, 0, 7), legR=(14, 0, -7))


def pose(**changes):
    return {**GUARD, **changes}


def stride(side):
    return pose(
        chest=(14, 12 * side, 0), head=(-12, -8 * side, 0), back=(50, 0, 0), armR=(-40 - 25 * side, 0, -22),
        legL=(-50 * side, 0, 0), legR=(50 * side, 0, 0), shift=(0, 0.08, 0))


def spin(degrees):
    return pose(hips=(0, degrees, 0), armR=(0, 0, -80), handR=(85, 0, 0), armL=(0, 0, 60), back=(65, 0, 0), shift=(0, 0.3, 0))


BREATH = pose(shift=(0, -0.06, 0), chest=(6, -12, 0), back=(17, 0, 0), armR=(-30, 0, -24), armL=(-42, 0, 18))
PASSING = pose(chest=(14, 0, 0), back=(40, 0, 0), legL=(0, 0, 0), legR=(0, 0, 0))
RAISED = pose(
    chest=(-16, -32, 0), head=(4, 24, 0), armR=(-165, 0, -28), handR=(15, 0, 0), legL=(-30, 0, 7), shift=(0, 0.12, -0.1))
STRUCK = pose(
    chest=(24, 24, 0), head=(-16, -18, 0), armR=(-70, 0, -6), handR=(58, 0, 0), armL=(15, 0, 35), back=(40, 0, 0),
    legL=(-38, 0, 7), legR=(36, 0, -7), shift=(0, -0.1, 0.18))
COILED = pose(hips=(0, -60, 0), chest=(14, -20, 0), armR=(10, 0, -65), handR=(60, 0, 0), shift=(0, -0.12, 0))
REELING = pose(
    hips=(-12, 0, 0), chest=(-18, 10, 0), head=(-20, 0, 0), armL=(-60, 0, 50), armR=(-55, 0, -55), legL=(-28, 0, 7),
    back=(35, 0, 0), shift=(0, 0.02, -0.25))
LYING = dict(
    hips=(-86, 0, 0), head=(8, -25, 0), armL=(0, 0, 65), armR=(0, 0, -65), handR=(80, 0, 0), legL=(-6, 0, 16),
    legR=(-6, 0, -16), shift=(0, -0.27, -0.6))
PROUD = pose(chest=(-8, 0, 0), head=(-14, 0, 0), armR=(-150, 0, -50), handR=(62, 0, 40), armL=(-15, 0, 25), back=(25, 0, 0))

CLIPS = {
    "idle": {0: GUARD, 0.6: BREATH, 1.2: GUARD},
    "run": {0: stride(1), 0.1: PASSING, 0.2: stride(-1), 0.3: PASSING, 0.4: stride(1)},
    "attack": {0: GUARD, 0.24: RAISED, 0.34: STRUCK, 0.5: STRUCK, 0.68: {**GUARD, "shift": (0, 0.3, 0)}, 0.85: GUARD},
    "whirl": {0: GUARD, 0.18: COILED, 0.54: spin(380), 0.7: pose(hips=(0, 360, 0), shift=(0, 0.3, 0)),
              0.85: pose(hips=(0, 360, 0))},
    "hit": {0: GUARD, 0.07: REELING, 0.18: REELING, 0.45: GUARD},
    "fall": {0: GUARD, 0.07: REELING, 0.25: {**LYING, "hips": (-55, 0, 0), "shift": (0, 0.4, -0.45)}, 0.45: LYING,
             0.55: {**LYING, "legL": (-35, 0, 16), "legR": (-25, 0, -16), "shift": (0, -0.2, -0.6)}, 0.7: LYING},
    "cheer": {0: PROUD, 0.3: {**PROUD, "shift": (0, 0.3, 0), "back": (50, 0, 0)}, 0.55: PROUD, 0.9: PROUD},
}
