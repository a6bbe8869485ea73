"""Flat-coloured solids, in glTF's space: y is up, a figure faces +z, and +x is its left."""

from math import cos, radians, sin, tau


class Shape:
    """Triangles, each a colour and three corners. Shapes are joined with +, and every change gives a new one."""

    def __init__(self, triangles=()):
        self.triangles = list(triangles)

    def __add__(self, other):
        return Shape(self.triangles + other.triangles)

    def at(self, x, y, z):
        return self._mapped(lambda p: (p[0] + x, p[1] + y, p[2] + z))

    def scaled(self, x, y, z):
        return self._mapped(lambda p: (p[0] * x, p[1] * y, p[2] * z))

    def turned(self, x=0, y=0, z=0):
        """By degrees about z, then x, then y."""
        return self._mapped(lambda p: _spin(_spin(_spin(p, 0, 1, z), 1, 2, x), 2, 0, y))

    def mirrored(self):
        return Shape((colour, corners[::-1]) for colour, corners in self.scaled(-1, 1, 1).triangles)

    def paired(self):
        return self + self.mirrored()

    def _mapped(self, move):
        return Shape((colour, [move(corner) for corner in corners]) for colour, corners in self.triangles)


def _spin(point, first, second, degrees):
    c, s = cos(radians(degrees)), sin(radians(degrees))
    turned = list(point)
    turned[first] = point[first] * c - point[second] * s
    turned[second] = point[first] * s + point[second] * c
    return tuple(turned)


def join(shapes):
    return sum(shapes, Shape())


def face(colour, corners):
    """A fan from the first corner, seen from where the corners run against the clock."""
    fan = ([corners[0], b, c] for b, c in zip(corners[1:], corners[2:]))
    return Shape((colour, triangle) for triangle in fan if len(set(triangle)) == 3)


def loft(colour, rings):
    """A closed skin over rings of as many corners each."""
    sides = join(
        face(colour, [low[i - 1], low[i], high[i], high[i - 1]])
        for low, high in zip(rings, rings[1:])
        for i in range(len(low)))
    return sides + face(colour, rings[0][::-1]) + face(colour, rings[-1])


def ring(radius, y, sides):
    return [(radius * sin(tau * (i + 0.5) / sides), y, radius * cos(tau * (i + 0.5) / sides)) for i in range(sides)]


def lathe(colour, *profile, sides=8):
    """Turned about y, from pairs of a radius and a height that go upward."""
    return loft(colour, [ring(radius, y, sides) for radius, y in profile])


def ball(colour, radius, sides=8):
    profile = [(0.4, -0.92), (0.95, -0.4), (0.95, 0.4), (0.4, 0.92)]
    return lathe(colour, *[(r * radius, y * radius) for r, y in profile], sides=sides)


def disc(colour, radius, sides=12):
    return face(colour, ring(radius, 0, sides))


def plate(colour, depth, *outline):
    """An outline in x and y, against the clock, with a thickness in z."""
    return loft(colour, [[(x, y, z) for x, y in outline] for z in (-depth / 2, depth / 2)])


def box(colour, width, height, depth):
    x, y = width / 2, height / 2
    return plate(colour, depth, (-x, -y), (x, -y), (x, y), (-x, y))
