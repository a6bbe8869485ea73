"""The ground before a city's gate. The battle is fought about the origin, and seen from -z."""

from random import Random

from palette import *
from shapes import ball, box, disc, join, lathe, plate

WALL_Z = 7


def ground(chance):
    patches = join(disc(MEADOW, chance.uniform(0.7, 1.8), 7).at(chance.uniform(-9, 9), 0.01, chance.uniform(-9, 6))
                   for _ in range(36))
    road = box(DUST, 2, 0.04, 22).at(0, 0, -3)
    floor = lathe(DUST, (3.9, -0.1), (3.8, 0.03), sides=22) + disc(SAND, 3.2, 22).at(0, 0.04, 0)
    kerb = join(ball(chance.choice([STONE, SLATE]), 0.2, sides=5).scaled(1.7, 0.8, 1).at(0, 0.05, 3.9).turned(y=angle)
                for angle in range(0, 360, 12) if 18 < angle % 180 < 162)
    return (disc(GRASS, 90) + patches + road + floor + kerb).at(0, -0.04, 0)


def tower(radius, height):
    shaft = lathe(STONE, (radius * 1.12, 0), (radius, 0.8), (radius, height - 0.7))
    gallery = lathe(SLATE, (radius, height - 0.75), (radius * 1.2, height - 0.5), (radius * 1.2, height))
    roof = lathe(RED, (radius * 1.4, height), (radius * 0.55, height + radius * 0.9), (0, height + radius * 2))
    return shaft + gallery + roof + box(INK, 0.16, 0.5, 0.1).at(0, height - 1.3, -radius * 0.9)


def house(roof):
    walls = plate(BONE, 2, (-1, 0), (1, 0), (1, 1.8), (0, 2.7), (-1, 1.8))
    slope = box(roof, 1.7, 0.14, 2.3).turned(z=-42).at(0.58, 2.26, 0)
    return walls + slope.paired() + box(LEATHER, 0.35, 0.45, 2.04).at(0, 1.8, 0)


def city(chance):
    def arch(colour, depth, half, height):
        return plate(colour, depth, (-half, 0), (half, 0), (half, height * 0.7), (half * 0.55, height * 0.93), (0, height),
                     (-half * 0.55, height * 0.93), (-half, height * 0.7))

    wall = box(STONE, 30, 2.3, 0.9).at(0, 1.15, 0) + box(SLATE, 30, 0.3, 1.05).at(0, 0.15, 0)
    merlons = join(box(STONE, 0.5, 0.4, 0.3).at(x * 0.85, 2.5, -0.3) for x in range(-17, 18))
    blocks = join(box(SLATE, 0.45, 0.2, 0.94).at(chance.uniform(3, 9), chance.uniform(0.6, 2), 0) for _ in range(12))
    bands = join(box(LEATHER, 1.7, 0.1, 1.24).at(0, y, 0) for y in (0.4, 1.15)) + box(LEATHER, 0.05, 1.88, 1.22).at(0, 0.94, 0)
    gate = arch(SLATE, 1.15, 1.1, 2.2) + arch(WOOD, 1.2, 0.85, 1.9) + bands
    banner = (plate(WINE, 0.04, (0, -0.85), (0.3, -1.1), (0.3, 0), (-0.3, 0), (-0.3, -1.1))
              + plate(GOLD, 0.06, (0, -0.62), (0.14, -0.42), (0, -0.22), (-0.14, -0.42)))
    flanks = (tower(0.8, 3.2).at(2.05, 0, -0.1) + banner.at(3.6, 2.15, -0.5) + blocks).paired()
    homes = join(house(chance.choice([RED, WINE, WOOD])).turned(y=chance.uniform(-40, 40)).at(x, 0, z)
                 for x, z in [(-4.2, 3.4), (4.4, 3.8), (-7.4, 4.5), (7.6, 4), (-3, 8), (3.4, 9), (-6.5, 10), (7, 11)])
    return (wall + merlons + gate + flanks + homes + tower(1.2, 3.6).at(0, 0, 7)).at(0, 0, WALL_Z)


def braziers():
    stand = lathe(SLATE, (0.26, 0), (0.15, 0.15), (0.12, 0.7), sides=6)
    bowl = lathe(INK, (0.12, 0.7), (0.32, 0.95), sides=6) + disc(GINGER, 0.25, 6).at(0, 0.96, 0)
    return (stand + bowl).at(1.7, 0, 4.7).paired()


def pine(size):
    tiers = join(lathe(colour, (0.85 - i * 0.2, 0.4 + i * 0.55), (0, 1.5 + i * 0.5), sides=7)
                 for i, colour in enumerate([PINE, PINE, LEAF]))
    shadow = disc(SHADE, 0.85, 7).at(-0.25, -0.01, 0.15)
    return (lathe(LEATHER, (0.16, 0), (0.12, 0.5), sides=5) + tiers + shadow).scaled(size, size, size)


def woods(chance):
    near = [(-4.1, 4.6, 1), (4.3, 4.2, 1.1), (5.6, 2, 0.9), (-5.7, 2.4, 1.1), (-2.9, -6.2, 0.8),
            (4.3, -4.2, 0.9), (-4.6, -3.6, 0.8)]
    far = [(x * 2.2 + chance.uniform(-1, 1), chance.uniform(21, 36), chance.uniform(1.4, 2)) for x in range(-8, 9)]
    return join(pine(size).at(x, 0, z) for x, z, size in near + far)


def hills():
    return join(lathe(colour, (radius, 0), (radius * 0.5, radius * 0.3), (0, radius * 0.42), sides=9).at(x, 0, z)
                for colour, radius, x, z in [(LEAF, 16, -14, 56), (SHADE, 18, 13, 60), (PINE, 22, -2, 78)])


def undergrowth(chance):
    tuft = join(lathe(LEAF, (0.05, 0), (0, 0.3), sides=3).turned(z=angle) for angle in (-28, 0, 28))
    flowers = [tuft + ball(colour, 0.06, sides=4).at(0, 0.3, 0) for colour in (GOLD, BONE)]
    bush = ball(LEAF, 0.3, sides=6).at(0, 0.18, 0) + ball(PINE, 0.22, sides=5).at(0.3, 0.12, -0.05)
    kinds = [tuft, tuft, *flowers, bush, ball(SLATE, 0.18, sides=5)]
    places = [(chance.uniform(-6, 6), chance.uniform(-8, 6)) for _ in range(170)]
    return join(chance.choice(kinds).turned(y=chance.uniform(-50, 50)).at(x, -0.03, z)
                for x, z in places if abs(x) > 1.3 and x * x + z * z > 19)


def arena():
    """The objects by name. The woods and the undergrowth are apart, so that lower qualities can do without them."""
    chance = Random(7)
    return {
        "ground": ground(chance) + hills(), "city": city(chance) + braziers(),
        "woods": woods(chance), "undergrowth": undergrowth(chance)}
