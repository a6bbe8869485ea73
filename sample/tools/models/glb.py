"""Writes shapes, bones and clips as a binary glTF file."""

import json
import struct
import zlib
from math import cos, radians, sin

FLOAT, BYTE, NEAREST, CLAMP = 5126, 5121, 9728, 33071
WIDTHS = {"SCALAR": 1, "VEC2": 2, "VEC3": 3, "VEC4": 4, "MAT4": 16}
SWATCH = 2
FRAMES_A_SECOND = 30


class Model:
    def __init__(self, bones=None):
        """Bones are, by name, a parent and a place in the model; a parent comes before its children."""
        self.bones = bones or {}
        self.joints = list(self.bones)
        self.buffer = bytearray()
        self.roots = []
        self.document = {"asset": {"version": "2.0"}, "scene": 0, "scenes": [{"nodes": self.roots}]}
        self._add("samplers", {"magFilter": NEAREST, "minFilter": NEAREST, "wrapS": CLAMP, "wrapT": CLAMP})
        if bones:
            self._add_skeleton()

    def add_mesh(self, name, shape):
        self._add_object(name, shape.triangles, {}, {})

    def add_skin(self, name, shapes):
        """A part of a figure: for each bone that it uses, the shape that moves with it."""
        triangles = [triangle for shape in shapes.values() for triangle in shape.triangles]
        joints = [(self.joints.index(bone), 0, 0, 0) for bone, shape in shapes.items() for _ in shape.triangles * 3]
        weights = self._accessor([(255, 0, 0, 0)] * len(joints), "VEC4", BYTE, normalized=True)
        self._add_object(name, triangles, {"JOINTS_0": self._accessor(joints, "VEC4", BYTE), "WEIGHTS_0": weights}, {"skin": 0})

    def add_clip(self, name, keys):
        """Poses by their times, eased into each other. A pose gives bones Euler angles; its "shift" moves the first bone."""
        length = max(keys)
        frames = round(length * FRAMES_A_SECOND)
        times = [length * frame / frames for frame in range(frames + 1)]
        clock = self._accessor([(time,) for time in times], "SCALAR")
        rest = self.bones[self.joints[0]][1]
        places = [[a + b for a, b in zip(rest, _blend(keys, "shift", time))] for time in times]
        tracks = [(0, "translation", self._accessor(places, "VEC3"))]
        for node, bone in enumerate(self.joints):
            tracks.append((node, "rotation", self._accessor([_quaternion(*_blend(keys, bone, time)) for time in times], "VEC4")))
        self._add("animations", {
            "name": name,
            "samplers": [{"input": clock, "output": values} for _, _, values in tracks],
            "channels": [{"sampler": i, "target": {"node": node, "path": path}} for i, (node, path, _) in enumerate(tracks)]})

    def save(self, path):
        self.document["buffers"] = [{"byteLength": len(self.buffer)}]
        text = json.dumps(self.document, separators=(",", ":")).encode()
        text += b" " * (-len(text) % 4)
        body = struct.pack("<I4s", len(text), b"JSON") + text + struct.pack("<I4s", len(self.buffer), b"BIN\0") + self.buffer
        path.write_bytes(struct.pack("<4sII", b"glTF", 2, 12 + len(body)) + body)

    def _add_skeleton(self):
        for name, (parent, place) in self.bones.items():
            origin = self.bones[parent][1] if parent else (0, 0, 0)
            node = self._add("nodes", {"name": name, "translation": [a - b for a, b in zip(place, origin)]})
            siblings = self.document["nodes"][self.joints.index(parent)].setdefault("children", []) if parent else self.roots
            siblings.append(node)
        bind_poses = [(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, -x, -y, -z, 1) for _, (x, y, z) in self.bones.values()]
        self._add("skins", {"joints": list(range(len(self.joints))), "inverseBindMatrices": self._accessor(bind_poses, "MAT4")})

    # The texture is a strip of the object's colours. Normals are left out, which makes every face flat.
    def _add_object(self, name, triangles, attributes, node):
        colours = sorted({colour for colour, _ in triangles})
        points = [corner for _, corners in triangles for corner in corners]
        swatches = [((colours.index(colour) + 0.5) / len(colours), 0.5) for colour, corners in triangles for _ in corners]
        attributes = {"POSITION": self._accessor(points, "VEC3"), "TEXCOORD_0": self._accessor(swatches, "VEC2"), **attributes}
        image = self._add("images", {"name": name, "mimeType": "image/png", "bufferView": self._view(_strip(colours))})
        texture = self._add("textures", {"source": image, "sampler": 0})
        material = self._add("materials", {"name": name, "pbrMetallicRoughness": {"baseColorTexture": {"index": texture}}})
        mesh = self._add("meshes", {"name": name, "primitives": [{"attributes": attributes, "material": material}]})
        self.roots.append(self._add("nodes", {"name": name, "mesh": mesh, **node}))

    def _accessor(self, rows, kind, component=FLOAT, **more):
        layout = struct.Struct(f"<{WIDTHS[kind]}{'f' if component == FLOAT else 'B'}")
        data = b"".join(layout.pack(*row) for row in rows)
        columns = list(zip(*layout.iter_unpack(data)))
        return self._add("accessors", {
            "bufferView": self._view(data), "componentType": component, "type": kind, "count": len(rows),
            "min": [min(column) for column in columns], "max": [max(column) for column in columns], **more})

    def _view(self, data):
        view = self._add("bufferViews", {"buffer": 0, "byteOffset": len(self.buffer), "byteLength": len(data)})
        self.buffer += data + bytes(-len(data) % 4)
        return view

    def _add(self, kind, item):
        self.document.setdefault(kind, []).append(item)
        return len(self.document[kind]) - 1


def _blend(keys, channel, time):
    times = sorted(keys)
    start, end = next(span for span in zip(times, times[1:]) if time <= span[1] + 1e-6)
    way = (time - start) / (end - start)
    way = way * way * (3 - 2 * way)
    return [a + (b - a) * way for a, b in zip(keys[start].get(channel, (0, 0, 0)), keys[end].get(channel, (0, 0, 0)))]


def _quaternion(x, y, z):
    (sx, cx), (sy, cy), (sz, cz) = ((sin(radians(angle / 2)), cos(radians(angle / 2))) for angle in (x, y, z))
    return (cy * sx * cz + sy * cx * sz, sy * cx * cz - cy * sx * sz, cy * cx * sz - sy * sx * cz, cy * cx * cz + sy * sx * sz)


def _strip(colours):
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data))

    row = b"\0" + b"".join(bytes.fromhex(colour[1:]) * SWATCH for colour in colours)
    header = struct.pack(">IIBBBBB", len(colours) * SWATCH, SWATCH, 8, 2, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(row * SWATCH)) + chunk(b"IEND", b"")
