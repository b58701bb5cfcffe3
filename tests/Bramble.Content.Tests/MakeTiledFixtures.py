#!/usr/bin/env python3
"""Remakes fixtures/levels/formats/: Fixture.tmx saved by Tiled in each tile layer format, and as an infinite map.

Each copy is written here with its layers re-encoded, then loaded and saved by the real Tiled editor, so the
fixtures are what Tiled itself writes. Needs Debian's tiled and zstd. Run from this folder:
    python3 MakeTiledFixtures.py
The template fixtures (levels/Templates.tmx, levels/templates/*.tx) are hand-written; their reference is
    QT_QPA_PLATFORM=offscreen tiled --export-map --detach-templates tmx Templates.tmx Templates-detached.tmx
"""
import base64, gzip, os, re, subprocess, tempfile, zlib

here = os.path.join(os.path.dirname(os.path.abspath(__file__)), 'fixtures', 'levels')
text = open(os.path.join(here, 'Fixture.tmx')).read()
out = os.path.join(here, 'formats')
os.makedirs(out, exist_ok=True)

def gids(csv): return [int(x) for x in re.split(r'[,\s]+', csv.strip()) if x]

def encode(ids, fmt):
    """The attributes and body of a <data> (or <chunk>) element holding ids in one of Tiled's formats."""
    raw = b''.join(i.to_bytes(4, 'little') for i in ids)
    if fmt == 'xml': return '>\n' + ''.join(f'<tile gid="{i}"/>\n' if i else '<tile/>\n' for i in ids)
    packed = {'base64': raw, 'zlib': zlib.compress(raw), 'gzip': gzip.compress(raw),
              'zstd': subprocess.run(['zstd', '-q', '-c'], input=raw, capture_output=True, check=True).stdout}[fmt]
    attrs = ' encoding="base64"' + ('' if fmt == 'base64' else f' compression="{fmt}"')
    return attrs + '>\n' + base64.b64encode(packed).decode() + '\n'

def chunked(m):
    # The same tiles in one chunk whose top-left tile is (-4, -2); Tiled re-cuts it into 16x16 chunks.
    body = encode(gids(m.group(1)), 'zlib').split('>', 1)[1]
    return f'<data encoding="base64" compression="zlib">\n<chunk x="-4" y="-2" width="8" height="4">{body}</chunk>\n</data>'

def moved(m):
    return f'{m.group(1)} x="{float(m.group(2)) - 64:g}" y="{float(m.group(3)) - 32:g}"'

variants = {fmt: re.sub(r'<data encoding="csv">(.*?)</data>', lambda m, f=fmt: '<data' + encode(gids(m.group(1)), f) + '</data>', text, flags=re.S)
            for fmt in ['base64', 'zlib', 'gzip', 'zstd', 'xml']}
infinite = re.sub(r'<data encoding="csv">(.*?)</data>', chunked, text.replace('infinite="0"', 'infinite="1"'), flags=re.S)
variants['infinite'] = re.sub(r'(<object [^>]*?) x="([-\d.]+)" y="([-\d.]+)"', moved, infinite)

env = dict(os.environ, QT_QPA_PLATFORM='offscreen')
for name, body in variants.items():
    with tempfile.NamedTemporaryFile('w', suffix='.tmx', dir=here, delete=False) as tmp:
        tmp.write(body)
    try:
        subprocess.run(['tiled', '--export-map', 'tmx', tmp.name, os.path.join(out, f'Fixture-{name}.tmx')], env=env, check=True)
    finally:
        os.unlink(tmp.name)
