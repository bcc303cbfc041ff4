#!/usr/bin/env python3
"""Regenerates the fighter's animation content: the clips (content/clips/CLIP_*.json and
CLIP_TIMING.md) first, then the animator controllers (content/animators/CONTROLLER_*.json), which
name the clips of the moves in content/moves/.

    python3 tools/clips/generate.py            write into content/
    python3 tools/clips/generate.py --check    write into a temporary folder and compare with the
                                               committed files; exit 1 and list them if any differ
"""
import filecmp, os, subprocess, sys, tempfile

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
CONTENT = os.path.join(ROOT, "content")
GENERATED = "tools/clips/generate.py - do not edit by hand"
# in the order they must run: the controllers come after the clips they name
STEPS = ("make_clips.py", "make_controller.py")
FOLDERS = ("clips", "animators")


def generate(out):
    for step in STEPS:
        result = subprocess.run([sys.executable, os.path.join(HERE, step), "--out", out], capture_output=True, text=True)
        if result.returncode != 0:
            sys.exit(f"{step} failed:\n{result.stdout}{result.stderr}")


def generated_files(root):
    """Relative paths of the files under root's generated folders that carry the header."""
    found = set()
    for folder in FOLDERS:
        path = os.path.join(root, folder)
        if not os.path.isdir(path):
            continue
        for name in os.listdir(path):
            full = os.path.join(path, name)
            if os.path.isfile(full):
                with open(full, encoding="utf-8") as fh:
                    if GENERATED in fh.read(400):
                        found.add(os.path.join(folder, name))
    return found


def check():
    with tempfile.TemporaryDirectory(prefix="ironyard-clips-") as out:
        generate(out)
        fresh = generated_files(out)
        committed = generated_files(CONTENT)
        problems = []
        for rel in sorted(fresh):
            mine = os.path.join(CONTENT, rel)
            if not os.path.exists(mine):
                problems.append(f"content/{rel} is missing")
            elif not filecmp.cmp(mine, os.path.join(out, rel), shallow=False):
                problems.append(f"content/{rel} differs from a fresh generation")
        for rel in sorted(committed - fresh):
            problems.append(f"content/{rel} says it is generated, but the generators no longer write it")
    if problems:
        print("Generated content is not current:", *problems, sep="\n  ", file=sys.stderr)
        print("Run: python3 tools/clips/generate.py (and commit the result)", file=sys.stderr)
        return 1
    print(f"generated content is current ({len(fresh)} files)")
    return 0


def main(args):
    if args == ["--check"]:
        return check()
    if args:
        sys.exit(__doc__)
    generate(CONTENT)
    print("regenerated", len(generated_files(CONTENT)), "files under content/")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
