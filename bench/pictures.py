#!/usr/bin/env python3
# Pictures of two builds side by side: the title (in English and in Japanese) and the human's first
# turn (seeded, so the same deal), at each window size, under one Xvfb, each build's screenshot beside
# the other's. For each pair: PSNR (ImageMagick's compare, over the colour picture) and SSIM (on the
# gray picture, the mean over 8x8 windows), and the screenshots kept in the output folder to look at.
# Figures only; nothing passes or fails.
# Usage: bench/pictures.py [--sizes "540x960 1080x1920"] [--out DIR] OLD_COMMAND NEW_COMMAND
#   e.g. bench/pictures.py "dotnet /tmp/old/OldMaid.Desktop.dll" "dotnet src/OldMaid.Desktop/bin/Release/net10.0/OldMaid.Desktop.dll"
import argparse, json, os, shlex, subprocess, sys, time
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from benchlib import Game, progress, remove, scratch, xvfb

parser = argparse.ArgumentParser()
parser.add_argument("--sizes", default="540x960 1080x1920")
parser.add_argument("--out", default=os.path.join(os.environ.get("TMPDIR", "/tmp"), "oldmaid-pictures"))
parser.add_argument("old")
parser.add_argument("new")
args = parser.parse_args()
os.makedirs(args.out, exist_ok=True)
PLACES = [("title-en", "en_US.UTF-8"), ("title-ja", "ja_JP.UTF-8"), ("turn-en", "en_US.UTF-8")]


def gray(file):
    """Width, height and the 8-bit gray pixels of a picture."""
    data = subprocess.run(["convert", file, "-colorspace", "Gray", "-depth", "8", "pgm:-"], check=True, capture_output=True).stdout
    parts = data.split(maxsplit=4)
    return int(parts[1]), int(parts[2]), parts[4]


def ssim(a, b, window=8):
    (w, h, x), (w2, h2, y) = gray(a), gray(b)
    if (w, h) != (w2, h2):
        return float("nan")
    c1, c2, total, count = (0.01 * 255) ** 2, (0.03 * 255) ** 2, 0.0, 0
    n = window * window
    for top in range(0, h - window + 1, window):
        for left in range(0, w - window + 1, window):
            sx = sy = sxx = syy = sxy = 0
            for row in range(top, top + window):
                o = row * w + left
                for p, q in zip(x[o:o + window], y[o:o + window]):
                    sx += p; sy += q; sxx += p * p; syy += q * q; sxy += p * q
            mx, my = sx / n, sy / n
            vx, vy, cov = sxx / n - mx * mx, syy / n - my * my, sxy / n - mx * my
            total += ((2 * mx * my + c1) * (2 * cov + c2)) / ((mx * mx + my * my + c1) * (vx + vy + c2))
            count += 1
    return total / count


def psnr(a, b):
    r = subprocess.run(["compare", "-metric", "PSNR", a, b, "null:"], capture_output=True, text=True)
    return r.stderr.strip().split()[0]


def shoot(name, command, size, place, lang, display):
    data = scratch("oldmaid-pictures-")
    try:
        with open(os.path.join(data, "window.json"), "w") as f:
            json.dump({"width": size[0], "height": size[1]}, f)
        game = Game(command, display, data, lang, OLDMAID_NETWORK="offline", OLDMAID_SEED="3")
        try:
            game.shown()
            if place.startswith("turn"):
                game.to_turn()
            time.sleep(1.5)  # every motion over
            file = os.path.join(args.out, f"{place}-{size[0]}x{size[1]}-{name}.png")
            game.screenshot(file)
            return file
        finally:
            game.close()
    finally:
        remove(data)


rows = []
with xvfb() as display:
    for text in args.sizes.split():
        size = tuple(int(v) for v in text.split("x"))
        for place, lang in PLACES:
            progress(f"{text} {place}")
            a = shoot("old", shlex.split(args.old), size, place, lang, display)
            b = shoot("new", shlex.split(args.new), size, place, lang, display)
            rows.append((text, place, psnr(a, b), ssim(a, b)))
print(f"| size | picture | PSNR, dB | SSIM |\n| --- | --- | ---: | ---: |")
for text, place, p, s in rows:
    print(f"| {text} | {place} | {p} | {s:.4f} |")
print(f"screenshots in {args.out}")
