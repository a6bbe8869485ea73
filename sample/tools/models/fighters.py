"""The knight and the raider, each as skin parts by name. A part gives each of its bones a shape."""

from palette import *
from shapes import ball, box, join, lathe, plate


def body(tunic, trim, skin, sleeve, glove, girth):
    torso = lathe(tunic, (0.3, 0.62), (0.37, 0.95), (0.3, 1.1), (0.14, 1.17))
    skirt = lathe(trim, (0.385, 0.38), (0.37, 0.44)) + lathe(tunic, (0.365, 0.44), (0.3, 0.64))
    belt = lathe(LEATHER, (0.335, 0.58), (0.335, 0.68)) + box(GOLD, 0.13, 0.13, 0.06).at(0, 0.63, 0.31)
    arm = lathe(sleeve, (0.09, -0.36), (0.115, 0), sides=6).turned(z=6).at(0.4, 1.03, 0)
    hand = ball(glove, 0.125, sides=6).at(0.44, 0.62, 0)
    toe = ball(LEATHER, 0.13, sides=6).scaled(1, 0.7, 1.3).at(0, 0.085, 0.08)
    boot = lathe(LEATHER, (0.125, 0), (0.135, 0.24), sides=6) + toe
    leg = (lathe(INK, (0.1, 0.2), (0.12, 0.55), sides=6) + boot).at(0.16, 0, 0)
    eye = box(INK, 0.06, 0.11, 0.03) + box(BONE, 0.022, 0.03, 0.03).at(0.01, 0.025, 0.005)
    head = lathe(skin, (0.2, 1.12), (0.34, 1.24), (0.35, 1.6), (0.2, 1.72)) + eye.turned(y=12).at(0.125, 1.42, 0.318).paired()
    return {
        "hips": (skirt + belt).scaled(girth, 1, girth * 0.85), "chest": torso.scaled(girth, 1, girth * 0.85),
        "head": head + ball(TAN, 0.05, sides=5).at(0, 1.34, 0.33),
        "armL": arm, "armR": arm.mirrored(), "handL": hand, "handR": hand.mirrored(), "legL": leg, "legR": leg.mirrored()}


def held(weapon):
    """Puts a weapon that points up, with its edge toward +z, into the right fist."""
    return {"handR": weapon.turned(x=90).at(-0.44, 0.62, 0)}


def strapped(shield):
    return {"handL": shield.turned(y=35).at(0.52, 0.66, 0.13)}


def dome(colour, band):
    return lathe(colour, (0.395, 1.56), (0.37, 1.72), (0.24, 1.86), (0.06, 1.91)) + lathe(band, (0.415, 1.52), (0.415, 1.61))


def knight():
    neck_guard = lathe(STEEL, (0.41, 1.17), (0.385, 1.55)).scaled(1, 1, 0.6).at(0, 0, -0.17)
    plume = plate(RED, 0.13, (0.15, 0), (-0.14, 0.08), (0.05, -0.12), (0.4, -0.3), (0.62, -0.34), (0.58, 0), (0.38, 0.24),
                  (0.08, 0.3), (-0.14, 0.08))
    pauldron = (ball(STEEL, 0.19).scaled(1, 0.8, 1) + lathe(GOLD, (0.195, -0.1), (0.195, -0.05))).turned(z=-20).at(0.41, 1.06, 0)
    cape = plate(NAVY, 0.04, (-0.42, -0.8), (0, -0.86), (0.42, -0.8), (0.25, 0), (-0.25, 0))
    hem = plate(GOLD, 0.05, (0, -0.86), (0.42, -0.8), (0.405, -0.73), (0, -0.79)).paired()
    blade = lathe(STEEL, (0.11, 0.17), (0.13, 0.85), (0, 1.08), sides=4).turned(y=45).scaled(0.35, 1, 1)
    hilt = box(GOLD, 0.09, 0.08, 0.4).at(0, 0.15, 0) + ball(GOLD, 0.065, sides=6).at(0, -0.16, 0)
    heater = [(0, -0.4), (0.24, -0.16), (0.29, 0.28), (0, 0.33), (-0.29, 0.28), (-0.24, -0.16)]
    emblem = plate(GOLD, 0.04, (0, -0.18), (0.11, 0), (0, 0.18), (-0.11, 0))
    shield = plate(GOLD, 0.06, *heater) + plate(BLUE, 0.08, *heater).scaled(0.82, 0.84, 1) + emblem.at(0, 0, 0.04)
    return {
        "body": body(BLUE, GOLD, SKIN, IRON, STEEL, girth=1),
        "helm": {"head": dome(STEEL, GOLD) + neck_guard + plume.turned(y=90).at(0, 1.9, 0)},
        "armour": {"armL": pauldron, "armR": pauldron.mirrored(), "chest": emblem.scaled(0.8, 0.7, 1).at(0, 0.9, 0.29)},
        "cape": {"back": (cape + hem).turned(x=6).at(0, 1.12, -0.27)},
        "sword": held(blade + hilt),
        "shield": strapped(shield),
    }


def raider():
    """More parts than one raider wears, so that a garrison need not be all alike."""
    def beard(colour, length):
        brow = box(colour, 0.16, 0.045, 0.04).turned(z=22, y=12).at(0.125, 1.485, 0.335).paired()
        return brow + lathe(colour, (0.03, 1.3 - length), (0.25, 1.1), (0.33, 1.3), sides=6).scaled(1, 1, 0.7).at(0, 0, 0.2)

    horn = (lathe(BONE, (0.1, 0), (0.085, 0.24), sides=6).turned(z=-68)
            + lathe(BONE, (0.088, -0.04), (0, 0.32), sides=6).turned(z=-12).at(0.2, 0.09, 0))
    hair = lathe(INK, (0.36, 1.25), (0.375, 1.55)).scaled(1, 1, 0.7).at(0, 0, -0.11)
    crest = join(lathe(RED, (0.11, 0.3), (0, 0.62), sides=4).turned(x=angle).at(0, 1.54, 0) for angle in (35, 0, -35, -70))
    mantle = join(ball(FUR, 0.17, sides=5).at(0, 0, 0.3).turned(y=angle) for angle in range(60, 301, 40))
    axe_head = plate(STEEL, 0.06, (0.2, 0), (0, 0.08), (0, -0.08), (0.34, -0.25), (0.44, 0), (0.34, 0.25), (0, 0.08))
    spikes = join(lathe(STEEL, (0.055, 0.12), (0, 0.29), sides=4).turned(x=90, y=60 * i).at(0, 0.62 + i % 2 * 0.14, 0)
                  for i in range(6))
    buckler = lathe(IRON, (0.33, -0.03), (0.33, 0.03), sides=10) + lathe(RED, (0.27, -0.04), (0.27, 0.04), sides=10)
    return {
        "body": body(WINE, FUR, TAN, TAN, LEATHER, girth=1.12),
        "mantle": {"chest": mantle.scaled(1.25, 1, 0.85).at(0, 1.09, 0)},
        "horns": {"head": dome(IRON, LEATHER) + horn.at(0.32, 1.68, 0).paired() + beard(GINGER, 0.48)},
        "crest": {"head": dome(LEATHER, IRON) + crest + hair + beard(INK, 0.3)},
        "axe": held(lathe(WOOD, (0.04, -0.2), (0.045, 0.92), sides=6) + axe_head.turned(y=-90).at(0, 0.7, 0)),
        "club": held(lathe(WOOD, (0.045, -0.2), (0.06, 0.25), (0.18, 0.75), (0.11, 0.92), sides=6) + spikes),
        "buckler": strapped((buckler + ball(STEEL, 0.09).at(0, 0.04, 0)).turned(x=90)),
    }
