"""Fails unless the PNG exists and is more than one flat colour (a blank or black window means nothing was drawn).

With --no-black-edges it also fails when a column or row along the picture's edge is black: bars left empty
beside or above the play area of a window of another shape."""
import struct
import sys
import zlib


def rows(path):
    with open(path, "rb") as handle:
        data = handle.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise SystemExit(f"{path} is not a PNG file")
    position, idat, header = 8, b"", None
    while position < len(data):
        length, kind = struct.unpack(">I4s", data[position:position + 8])
        body = data[position + 8:position + 8 + length]
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat += body
        position += 12 + length
    width, height, depth, colour = header[0], header[1], header[2], header[3]
    channels = {2: 3, 6: 4, 0: 1, 4: 2}[colour]
    if depth != 8:
        raise SystemExit(f"{path}: unexpected bit depth {depth}")
    raw = zlib.decompress(idat)
    stride = width * channels
    previous = bytearray(stride)
    for row in range(height):
        start = row * (stride + 1)
        kind, line = raw[start], bytearray(raw[start + 1:start + 1 + stride])
        for i in range(stride):
            left = line[i - channels] if i >= channels else 0
            up = previous[i]
            corner = previous[i - channels] if i >= channels else 0
            if kind == 1:
                line[i] = (line[i] + left) & 255
            elif kind == 2:
                line[i] = (line[i] + up) & 255
            elif kind == 3:
                line[i] = (line[i] + (left + up) // 2) & 255
            elif kind == 4:
                estimate = left + up - corner
                pa, pb, pc = abs(estimate - left), abs(estimate - up), abs(estimate - corner)
                predictor = left if pa <= pb and pa <= pc else (up if pb <= pc else corner)
                line[i] = (line[i] + predictor) & 255
        previous = line
        yield width, height, channels, line


def is_black(pixel):
    return max(pixel[:3]) < 16


def main(path, check_edges):
    colours = set()
    black_edge_pixels = 0
    lines = list(rows(path))
    for row, (width, height, channels, line) in enumerate(lines):
        for x in range(0, width * channels, channels * 7):
            colours.add(bytes(line[x:x + 3]))
        edges = (line[0:channels], line[(width - 1) * channels:width * channels])
        black_edge_pixels += sum(1 for pixel in edges if is_black(pixel))
        if row in (0, height - 1):
            black_edge_pixels += sum(1 for x in range(0, width * channels, channels) if is_black(line[x:x + channels]))
    if len(colours) < 16:
        raise SystemExit(f"{path} shows {len(colours)} colours: the window drew nothing worth seeing")
    if check_edges and black_edge_pixels > 0:
        raise SystemExit(f"{path}: {black_edge_pixels} black pixels along the edges: the window has empty bars")
    print(f"{path}: {width}x{height}, {len(colours)} sampled colours")


if __name__ == "__main__":
    arguments = [argument for argument in sys.argv[1:] if argument != "--no-black-edges"]
    main(arguments[0], "--no-black-edges" in sys.argv[1:])
