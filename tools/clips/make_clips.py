#!/usr/bin/env python3
"""Authors the fighter's keyframe clips (content/clips/CLIP_*.json).

Poses are Euler degrees per bone of the humanoid rig (local rotations, applied Z, X, Y). The
fighter faces +Z; a negative X turn lifts an arm or a thigh forward, a positive X turn bends a
knee or leans the spine forward; a positive Y turn brings the left shoulder forward. Root motion
keys are metres along +Z (forward) and +Y. Frame rate 30. An attack clip marks its contact frames
with "contact_start" and "contact_end" events (end exclusive), which the moves' hit windows must
match; the frames are also listed in content/clips/CLIP_TIMING.md.

Run through tools/clips/generate.py, which writes the controllers after the clips. Usage:
make_clips.py [--out CONTENT_DIR] (default: the repository's content/).
"""
import json, os, copy, sys

FPS = 30
HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
GENERATED = "tools/clips/generate.py - do not edit by hand"
CONTACT_START, CONTACT_END = "contact_start", "contact_end"

def out_root():
    args = sys.argv[1:]
    if args[:1] == ["--out"] and len(args) == 2:
        return os.path.abspath(args[1])
    if args:
        sys.exit("usage: make_clips.py [--out CONTENT_DIR]")
    return os.path.join(ROOT, "content")

OUT = os.path.join(out_root(), "clips")
os.makedirs(OUT, exist_ok=True)

def write(key, data):
    with open(os.path.join(OUT, key + ".json"), "w", newline="\n") as fh:
        json.dump(data, fh, indent=1)
        fh.write("\n")

def contact_events(contacts):
    """The contact windows (limb, first frame, end frame exclusive) as clip events, in frame order."""
    events = []
    for _, a, b in contacts:
        events.append({"frame": a, "name": CONTACT_START})
        events.append({"frame": b, "name": CONTACT_END})
    return sorted(events, key=lambda e: (e["frame"], e["name"] == CONTACT_START))

GUARD = {
    "Hips": [0, 0, 0], "Spine": [7, 0, 0], "Chest": [3, 6, 0], "UpperChest": [0, 8, 0], "Neck": [0, -6, 0], "Head": [-8, -8, 0],
    "LeftUpperLeg": [-28, 0, -3], "LeftLowerLeg": [30, 0, 0], "LeftFoot": [-2, 0, 0],
    "RightUpperLeg": [8, 0, 4], "RightLowerLeg": [20, 0, 0], "RightFoot": [-28, 0, 0],
    "LeftUpperArm": [-52, 0, 12], "LeftLowerArm": [-95, 0, 0], "LeftHand": [-10, 0, 0],
    "RightUpperArm": [-38, 0, -14], "RightLowerArm": [-118, 0, 0], "RightHand": [-10, 0, 0],
}

def pose(**over):
    p = copy.deepcopy(GUARD)
    for k, v in over.items():
        p[k] = v
    return p

def clip(key, frames, keys, loop=False, root=None, events=None):
    bones = sorted({b for _, p in keys for b in p})
    tracks = []
    for b in bones:
        tk = []
        for f, p in keys:
            if b in p:
                tk.append({"frame": f, "rotation": p[b]})
        tracks.append({"bone": b, "keys": tk})
    data = {"generated": GENERATED, "frameRate": FPS, "frames": frames, "loop": loop, "tracks": tracks}
    if root:
        data["rootMotion"] = [{"frame": f, "position": [0, y, z], "rotation": r or [0, 0, 0]} for f, z, y, r in root]
    if events:
        data["events"] = events
    write(key, data)

TIMING = []

def attack(key, frames, keys, contacts, root=None, title="", marked=True):
    """contacts: list of (limb, first frame, end frame exclusive); `marked` writes them as events
    (a throw's hit is the victim landing, timed by the victim's clip, so throws are not marked)"""
    clip(key, frames, keys, root=root, events=contact_events(contacts) if marked else None)
    TIMING.append((key, frames, contacts, title))

# ---------------------------------------------------------------- locomotion and idle
breath = pose(Spine=[9, 0, 0], LeftUpperArm=[-54, 0, 12], RightUpperArm=[-40, 0, -14], Head=[-9, -8, 0])
clip("CLIP_IDLE", 36, [(0, GUARD), (18, breath), (36, GUARD)], loop=True)
look = pose(Head=[-6, -25, 0], Neck=[0, -12, 0], UpperChest=[0, 4, 0])
clip("CLIP_IDLE_LOOK", 60, [(0, GUARD), (20, look), (40, look), (60, GUARD)], loop=True)

step_lead = pose(LeftUpperLeg=[-40, 0, -3], LeftLowerLeg=[40, 0, 0], LeftFoot=[0, 0, 0], Spine=[9, 0, 0])
step_rear = pose(RightUpperLeg=[-8, 0, 4], RightLowerLeg=[34, 0, 0], RightFoot=[-26, 0, 0], LeftUpperLeg=[-24, 0, -3], LeftLowerLeg=[26, 0, 0])
clip("CLIP_WALK_FORWARD", 24, [(0, GUARD), (6, step_lead), (12, GUARD), (18, step_rear), (24, GUARD)], loop=True,
     root=[(0, 0, 0, None), (12, 0.22, 0, None), (24, 0.44, 0, None)])
back_rear = pose(RightUpperLeg=[22, 0, 4], RightLowerLeg=[30, 0, 0], RightFoot=[-40, 0, 0], Spine=[4, 0, 0])
back_lead = pose(LeftUpperLeg=[-14, 0, -3], LeftLowerLeg=[34, 0, 0], LeftFoot=[-14, 0, 0])
clip("CLIP_WALK_BACK", 24, [(0, GUARD), (6, back_rear), (12, GUARD), (18, back_lead), (24, GUARD)], loop=True,
     root=[(0, 0, 0, None), (12, -0.18, 0, None), (24, -0.36, 0, None)])

dash_f = pose(Spine=[18, 0, 0], LeftUpperLeg=[-45, 0, -3], LeftLowerLeg=[30, 0, 0], RightUpperLeg=[20, 0, 4], RightLowerLeg=[40, 0, 0], RightFoot=[-50, 0, 0])
clip("CLIP_DASH_FORWARD", 12, [(0, GUARD), (4, dash_f), (12, GUARD)],
     root=[(0, 0, 0, None), (3, 0.15, 0.04, None), (8, 0.55, 0, None), (12, 0.62, 0, None)])
dash_b = pose(Spine=[-6, 0, 0], RightUpperLeg=[30, 0, 4], RightLowerLeg=[36, 0, 0], RightFoot=[-60, 0, 0], LeftUpperLeg=[-12, 0, -3], LeftLowerLeg=[40, 0, 0], Head=[-2, -8, 0])
clip("CLIP_DASH_BACK", 12, [(0, GUARD), (4, dash_b), (12, GUARD)],
     root=[(0, 0, 0, None), (3, -0.12, 0.04, None), (8, -0.5, 0, None), (12, -0.56, 0, None)])

# ---------------------------------------------------------------- defence and reactions
cover = pose(Spine=[12, 0, 0], Head=[6, -4, 0], UpperChest=[0, 2, 0],
             LeftUpperArm=[-60, 0, 24], LeftLowerArm=[-128, 0, 0], LeftHand=[-20, 0, 0],
             RightUpperArm=[-58, 0, -24], RightLowerArm=[-130, 0, 0], RightHand=[-20, 0, 0])
clip("CLIP_BLOCK_ENTER", 6, [(0, GUARD), (6, cover)])
cover2 = pose(**{k: v for k, v in cover.items()}); cover2["Spine"] = [14, 0, 0]
clip("CLIP_BLOCK_IDLE", 30, [(0, cover), (15, cover2), (30, cover)], loop=True)
clip("CLIP_BLOCK_EXIT", 6, [(0, cover), (6, GUARD)])
blocked = pose(**cover); blocked["Spine"] = [2, 0, 0]; blocked["Head"] = [0, -4, 0]
clip("CLIP_BLOCK_HIT", 9, [(0, cover), (2, blocked), (9, cover)], root=[(0, 0, 0, None), (3, -0.08, 0, None), (9, -0.1, 0, None)])

snap = pose(Spine=[-12, 0, 0], Chest=[-6, 10, 0], Head=[-26, 14, 0], Neck=[-8, 0, 0],
            LeftUpperArm=[-30, 0, 30], LeftLowerArm=[-60, 0, 0], RightUpperArm=[-20, 0, -34], RightLowerArm=[-70, 0, 0],
            LeftUpperLeg=[-20, 0, -3], RightUpperLeg=[16, 0, 4])
clip("CLIP_HIT_REACTION", 14, [(0, GUARD), (3, snap), (14, GUARD)], root=[(0, 0, 0, None), (4, -0.12, 0, None), (14, -0.16, 0, None)])
fold = pose(Spine=[30, 0, 0], Chest=[14, 0, 0], Head=[10, 0, 0], LeftUpperArm=[-20, 0, 20], LeftLowerArm=[-100, 0, 0], RightUpperArm=[-22, 0, -20], RightLowerArm=[-100, 0, 0],
            LeftLowerLeg=[40, 0, 0], RightLowerLeg=[30, 0, 0])
clip("CLIP_HIT_REACTION_BODY", 16, [(0, GUARD), (4, fold), (16, GUARD)], root=[(0, 0, 0, None), (5, -0.1, 0, None), (16, -0.12, 0, None)])

slip = pose(Spine=[-16, 0, 14], Chest=[-4, 0, 8], Head=[-6, -8, 6], LeftUpperLeg=[-18, 0, -3], LeftLowerLeg=[22, 0, 0], RightUpperLeg=[20, 0, 4], RightLowerLeg=[32, 0, 0], RightFoot=[-44, 0, 0])
clip("CLIP_DODGE", 15, [(0, GUARD), (4, slip), (9, slip), (15, GUARD)], root=[(0, 0, 0, None), (4, -0.2, 0, None), (10, -0.2, 0, None), (15, -0.08, 0, None)])

sway = pose(Spine=[24, 0, 0], Chest=[8, 0, 6], Head=[16, 10, 0], LeftUpperArm=[-10, 0, 10], LeftLowerArm=[-30, 0, 0], RightUpperArm=[-8, 0, -12], RightLowerArm=[-24, 0, 0],
            LeftUpperLeg=[-10, 0, -3], LeftLowerLeg=[36, 0, 0], RightUpperLeg=[4, 0, 4], RightLowerLeg=[34, 0, 0])
sway2 = copy.deepcopy(sway); sway2["Spine"] = [20, 0, -4]; sway2["Head"] = [20, -12, 0]
clip("CLIP_FINISHING_STUN", 40, [(0, sway), (20, sway2), (40, sway)], loop=True)

fall1 = pose(Spine=[-20, 0, 0], Head=[-30, 0, 0], LeftUpperArm=[-60, 0, 50], LeftLowerArm=[-30, 0, 0], RightUpperArm=[-70, 0, -50], RightLowerArm=[-30, 0, 0],
             LeftUpperLeg=[-30, 0, -6], LeftLowerLeg=[20, 0, 0], RightUpperLeg=[-10, 0, 6], RightLowerLeg=[10, 0, 0])
lying = {"Hips": [0, 0, 0], "Spine": [-4, 0, 0], "Chest": [0, 0, 0], "UpperChest": [0, 0, 0], "Neck": [0, 0, 0], "Head": [-10, 30, 0],
         "LeftUpperArm": [-10, 0, 70], "LeftLowerArm": [-20, 0, 0], "RightUpperArm": [-20, 0, -80], "RightLowerArm": [-10, 0, 0],
         "LeftUpperLeg": [-8, 0, -10], "LeftLowerLeg": [6, 0, 0], "RightUpperLeg": [-20, 0, 8], "RightLowerLeg": [30, 0, 0],
         "LeftFoot": [20, 0, 0], "RightFoot": [10, 0, 0], "LeftHand": [0, 0, 0], "RightHand": [0, 0, 0]}
clip("CLIP_DIE", 36, [(0, GUARD), (8, fall1), (22, lying), (36, lying)],
     root=[(0, 0, 0, None), (8, -0.15, 0, [-10, 0, 0]), (22, -0.35, 0.12, [-88, 0, 0]), (36, -0.35, 0.12, [-88, 0, 0])])

# victim of the finishing throw: lifted, turned over and slammed (played through a move tag)
lift = pose(Spine=[-20, 0, 0], Head=[-20, 0, 0], LeftUpperLeg=[-40, 0, -6], LeftLowerLeg=[60, 0, 0], RightUpperLeg=[-30, 0, 6], RightLowerLeg=[70, 0, 0],
            LeftUpperArm=[-100, 0, 40], RightUpperArm=[-100, 0, -40], LeftLowerArm=[-20, 0, 0], RightLowerArm=[-20, 0, 0])
clip("CLIP_TAG_THROWN", 45, [(0, GUARD), (10, lift), (24, lift), (34, lying), (45, lying)],
     root=[(0, 0, 0, None), (10, 0, 0.35, [-20, 0, 0]), (24, -0.3, 0.6, [-140, 0, 0]), (30, -0.6, 0.25, [-175, 0, 0]), (34, -0.8, 0.18, [-268, 0, 0]), (45, -0.8, 0.18, [-268, 0, 0])])

# ---------------------------------------------------------------- attacks
jab_out = pose(UpperChest=[0, 26, 0], Chest=[3, 12, 0], Spine=[14, 0, 0], LeftUpperArm=[-88, -16, 0], LeftLowerArm=[-4, 0, 0], LeftHand=[0, 0, 0], Head=[-8, -20, 0])
jab_load = pose(LeftUpperArm=[-60, 0, 10], LeftLowerArm=[-80, 0, 0])
attack("CLIP_JAB", 15, [(0, GUARD), (2, jab_load), (5, jab_out), (8, jab_out), (15, GUARD)],
       [("LEFT_HAND", 4, 8)], root=[(0, 0, 0, None), (5, 0.22, 0, None), (15, 0.05, 0, None)], title="lead-hand jab to the head")

cross_out = pose(UpperChest=[0, -26, 0], Chest=[4, -14, 0], Spine=[14, -6, 0], RightUpperArm=[-88, 16, 0], RightLowerArm=[-4, 0, 0], RightHand=[0, 0, 0],
                 RightUpperLeg=[14, 0, 4], RightLowerLeg=[16, 0, 0], RightFoot=[-30, 0, 0], Head=[-6, 14, 0])
cross_load = pose(UpperChest=[0, 16, 0], RightUpperArm=[-40, 0, -14], RightLowerArm=[-120, 0, 0])
attack("CLIP_CROSS", 18, [(0, GUARD), (3, cross_load), (7, cross_out), (10, cross_out), (18, GUARD)],
       [("RIGHT_HAND", 6, 10)], root=[(0, 0, 0, None), (7, 0.27, 0, None), (18, 0.06, 0, None)], title="rear straight to the head")

onetwo = [(0, GUARD), (2, jab_load), (5, jab_out), (7, jab_out), (10, pose(UpperChest=[0, 14, 0])), (14, cross_out), (17, cross_out), (24, GUARD)]
attack("CLIP_ONE_TWO", 24, onetwo, [("LEFT_HAND", 4, 7), ("RIGHT_HAND", 13, 17)],
       root=[(0, 0, 0, None), (5, 0.22, 0, None), (14, 0.3, 0, None), (24, 0.08, 0, None)], title="jab then straight")

hook_wind = pose(UpperChest=[0, -14, 0], LeftUpperArm=[-80, -70, 0], LeftLowerArm=[0, 0, 90])
hook_hit = pose(UpperChest=[0, 40, 0], Chest=[3, 15, 0], Spine=[12, 0, 0], LeftUpperArm=[-94, -50, 0], LeftLowerArm=[0, 0, 50], LeftHand=[0, 0, 0], Head=[-8, -30, 0],
                LeftUpperLeg=[-26, 10, -3])
attack("CLIP_HOOK_LEFT", 18, [(0, GUARD), (3, hook_wind), (7, hook_hit), (10, hook_hit), (18, GUARD)],
       [("LEFT_HAND", 6, 10)], root=[(0, 0, 0, None), (7, 0.28, 0, None), (18, 0.06, 0, None)], title="lead hook to the jaw")

rhook_wind = pose(UpperChest=[0, 20, 0], RightUpperArm=[-80, 70, 0], RightLowerArm=[0, 0, -90])
rhook_hit = pose(UpperChest=[0, -40, 0], Chest=[4, -15, 0], Spine=[12, 0, 0], RightUpperArm=[-94, 50, 0], RightLowerArm=[0, 0, -50], RightHand=[0, 0, 0], Head=[-6, 24, 0],
                 RightUpperLeg=[12, -10, 4], RightFoot=[-34, 0, 0])
attack("CLIP_HOOK_RIGHT", 21, [(0, GUARD), (4, rhook_wind), (9, rhook_hit), (12, rhook_hit), (21, GUARD)],
       [("RIGHT_HAND", 8, 12)], root=[(0, 0, 0, None), (9, 0.3, 0, None), (21, 0.06, 0, None)], title="rear hook to the jaw")

upper_load = pose(Spine=[18, -10, 0], UpperChest=[0, 18, 0], RightUpperArm=[-10, 0, -10], RightLowerArm=[-100, 0, 0], LeftLowerLeg=[44, 0, 0], RightLowerLeg=[34, 0, 0])
upper_hit = pose(Spine=[-2, 0, 0], UpperChest=[0, -30, 0], Chest=[0, -12, 0], RightUpperArm=[-70, 10, -5], RightLowerArm=[-60, 0, 0], RightHand=[-20, 0, 0], Head=[-14, 16, 0],
                 RightUpperLeg=[2, 0, 4], RightLowerLeg=[12, 0, 0], RightFoot=[-14, 0, 0])
attack("CLIP_UPPERCUT", 21, [(0, GUARD), (5, upper_load), (9, upper_hit), (12, upper_hit), (21, GUARD)],
       [("RIGHT_HAND", 8, 12)], root=[(0, 0, 0, None), (9, 0.3, 0, None), (21, 0.07, 0, None)], title="rear uppercut to the chin")

body_hit = pose(Spine=[26, 0, 0], Chest=[8, 16, 0], UpperChest=[0, 20, 0], LeftUpperArm=[-72, -14, 0], LeftLowerArm=[-5, 0, 0], Head=[-26, -18, 0],
                LeftUpperLeg=[-34, 0, -3], LeftLowerLeg=[46, 0, 0], RightLowerLeg=[34, 0, 0])
attack("CLIP_BODY_BLOW", 18, [(0, GUARD), (3, pose(Spine=[18, 0, 0], LeftLowerArm=[-70, 0, 0])), (7, body_hit), (10, body_hit), (18, GUARD)],
       [("LEFT_HAND", 6, 10)], root=[(0, 0, 0, None), (7, 0.3, 0, None), (18, 0.06, 0, None)], title="lead punch to the body")

elbow_hit = pose(UpperChest=[0, -46, 0], Chest=[4, -20, 0], Spine=[12, -10, 0], RightUpperArm=[-95, 34, 0], RightLowerArm=[0, 0, -95], RightHand=[-20, 0, 0], Head=[-6, 30, 0])
attack("CLIP_ELBOW", 18, [(0, GUARD), (3, rhook_wind), (7, elbow_hit), (10, elbow_hit), (18, GUARD)],
       [("RIGHT_HAND", 6, 10)], root=[(0, 0, 0, None), (7, 0.42, 0, None), (18, 0.1, 0, None)], title="rear elbow across the face")

hammer_up = pose(Spine=[0, 0, 0], RightUpperArm=[-170, 0, -10], RightLowerArm=[-60, 0, 0], Head=[-14, 0, 0])
hammer_down = pose(Spine=[24, 0, 0], UpperChest=[0, -10, 0], RightUpperArm=[-80, 0, -6], RightLowerArm=[-20, 0, 0], RightHand=[20, 0, 0], Head=[-10, 0, 0])
attack("CLIP_HAMMER_FIST", 21, [(0, GUARD), (6, hammer_up), (10, hammer_down), (12, hammer_down), (21, GUARD)],
       [("RIGHT_HAND", 9, 13)], root=[(0, 0, 0, None), (10, 0.26, 0, None), (21, 0.06, 0, None)], title="overhead hammer fist")

head_back = pose(Spine=[-8, 0, 0], Head=[-24, 0, 0], LeftUpperArm=[-80, 0, 30], LeftLowerArm=[-50, 0, 0], RightUpperArm=[-80, 0, -30], RightLowerArm=[-50, 0, 0])
head_hit = pose(Spine=[34, 0, 0], Chest=[10, 0, 0], Head=[20, 0, 0], LeftUpperArm=[-90, 0, 30], LeftLowerArm=[-60, 0, 0], RightUpperArm=[-90, 0, -30], RightLowerArm=[-60, 0, 0],
                LeftUpperLeg=[-36, 0, -3], LeftLowerLeg=[36, 0, 0])
attack("CLIP_HEADBUTT", 20, [(0, GUARD), (5, head_back), (9, head_hit), (12, head_hit), (20, GUARD)],
       [("LEFT_HAND|RIGHT_HAND", 8, 12)], root=[(0, 0, 0, None), (9, 0.35, 0, None), (20, 0.08, 0, None)], title="grab and headbutt")

fk_chamber = pose(Spine=[-4, 0, 0], RightUpperLeg=[-80, 0, 4], RightLowerLeg=[100, 0, 0], RightFoot=[-10, 0, 0], LeftUpperLeg=[-10, 0, -3], LeftLowerLeg=[14, 0, 0], LeftFoot=[-4, 0, 0])
fk_out = pose(Spine=[-14, 0, 0], Head=[-2, -8, 0], RightUpperLeg=[-88, 0, 4], RightLowerLeg=[4, 0, 0], RightFoot=[-50, 0, 0], LeftUpperLeg=[-4, 0, -3], LeftLowerLeg=[8, 0, 0], LeftFoot=[-4, 0, 0],
              LeftUpperArm=[-40, 0, 20], RightUpperArm=[-20, 0, -24])
attack("CLIP_FRONT_KICK", 24, [(0, GUARD), (5, fk_chamber), (9, fk_out), (13, fk_out), (17, fk_chamber), (24, GUARD)],
       [("RIGHT_FOOT", 8, 13)], root=[(0, 0, 0, None), (9, 0.12, 0, None), (24, 0.04, 0, None)], title="rear push kick to the belly")

sk_chamber = pose(Hips=[0, -50, 0], Spine=[0, 30, 0], Head=[-6, 30, 0], LeftUpperLeg=[-80, 50, 0], LeftLowerLeg=[110, 0, 0], RightUpperLeg=[-10, 0, 4], RightLowerLeg=[16, 0, 0])
sk_out = pose(Hips=[0, -50, 0], Spine=[-10, 36, 6], Head=[-10, 40, 0], LeftUpperLeg=[-86, 50, 0], LeftLowerLeg=[4, 0, 0], LeftFoot=[-40, 0, 0], RightUpperLeg=[-6, 0, 4], RightLowerLeg=[10, 0, 0], RightFoot=[-6, 0, 0])
attack("CLIP_SIDE_KICK", 27, [(0, GUARD), (6, sk_chamber), (10, sk_out), (14, sk_out), (19, sk_chamber), (27, GUARD)],
       [("LEFT_FOOT", 9, 14)], root=[(0, 0, 0, None), (10, 0.18, 0, None), (27, 0.05, 0, None)], title="lead side kick to the ribs")

lk_wind = pose(Spine=[6, 20, 0], RightUpperLeg=[-30, 0, 30], RightLowerLeg=[70, 0, 0])
lk_hit = pose(Hips=[0, 30, 0], Spine=[10, -20, 0], RightUpperLeg=[-58, -34, 0], RightLowerLeg=[10, 0, 0], RightFoot=[-20, 0, 0], LeftUpperLeg=[-18, -30, -3], LeftLowerLeg=[20, 0, 0],
              RightUpperArm=[-20, 0, -40], RightLowerArm=[-60, 0, 0])
attack("CLIP_LOW_KICK", 21, [(0, GUARD), (4, lk_wind), (8, lk_hit), (11, lk_hit), (21, GUARD)],
       [("RIGHT_FOOT", 7, 11)], root=[(0, 0, 0, None), (8, 0.2, 0, None), (21, 0.05, 0, None)], title="rear low kick to the thigh")

rh_wind = pose(Hips=[0, 30, 0], RightUpperLeg=[-60, -10, 30], RightLowerLeg=[100, 0, 0], LeftUpperLeg=[-12, 0, -3], LeftLowerLeg=[16, 0, 0])
rh_hit = pose(Hips=[0, 60, -10], Spine=[-10, -30, -10], Head=[-6, -40, 0], RightUpperLeg=[-82, -64, 0], RightLowerLeg=[8, 0, 0], RightFoot=[-40, 0, 0],
              LeftUpperLeg=[-10, -60, -3], LeftLowerLeg=[12, 0, 0], RightUpperArm=[-10, 0, -30], RightLowerArm=[-40, 0, 0])
attack("CLIP_ROUNDHOUSE", 27, [(0, GUARD), (6, rh_wind), (10, rh_hit), (13, rh_hit), (19, rh_wind), (27, GUARD)],
       [("RIGHT_FOOT", 9, 13)], root=[(0, 0, 0, None), (10, 0.16, 0, None), (27, 0.05, 0, None)], title="rear roundhouse to the body")

knee_pull = pose(Spine=[20, 0, 0], LeftUpperArm=[-100, 0, 20], LeftLowerArm=[-40, 0, 0], RightUpperArm=[-100, 0, -20], RightLowerArm=[-40, 0, 0])
knee_hit = pose(Spine=[-6, 0, 0], Head=[6, 0, 0], RightUpperLeg=[-100, 0, 4], RightLowerLeg=[80, 0, 0], RightFoot=[30, 0, 0], LeftUpperLeg=[-6, 0, -3], LeftLowerLeg=[10, 0, 0],
                LeftUpperArm=[-100, 0, 16], LeftLowerArm=[-50, 0, 0], RightUpperArm=[-100, 0, -16], RightLowerArm=[-50, 0, 0])
attack("CLIP_KNEE", 21, [(0, GUARD), (4, knee_pull), (9, knee_hit), (12, knee_hit), (21, GUARD)],
       [("RIGHT_FOOT", 8, 12)], root=[(0, 0, 0, None), (9, 0.32, 0, None), (21, 0.07, 0, None)], title="clinch and knee to the body")

# finishing throw: grab, lift, turn and slam (the victim plays CLIP_TAG_THROWN)
grab = pose(Spine=[26, 0, 0], LeftUpperArm=[-90, 0, 20], LeftLowerArm=[-40, 0, 0], RightUpperArm=[-90, 0, -20], RightLowerArm=[-40, 0, 0], LeftLowerLeg=[50, 0, 0], RightLowerLeg=[40, 0, 0])
heave = pose(Spine=[-24, 0, 0], Chest=[-10, 0, 0], Head=[-20, 0, 0], LeftUpperArm=[-160, 0, 20], LeftLowerArm=[-30, 0, 0], RightUpperArm=[-160, 0, -20], RightLowerArm=[-30, 0, 0])
slam = pose(Spine=[50, 0, 0], Chest=[12, 0, 0], Head=[10, 0, 0], LeftUpperArm=[-60, 0, 20], LeftLowerArm=[-20, 0, 0], RightUpperArm=[-60, 0, -20], RightLowerArm=[-20, 0, 0],
            LeftLowerLeg=[60, 0, 0], RightLowerLeg=[60, 0, 0], RightFoot=[-40, 0, 0])
attack("CLIP_THROW_SLAM", 60, [(0, GUARD), (10, grab), (24, heave), (34, slam), (48, slam), (60, GUARD)],
       [("RIGHT_HAND", 33, 36)], title="finishing throw: grab, heave, slam", marked=False)

# two lead jabs, the second from a half-drawn hand
attack("CLIP_DOUBLE_JAB", 20, [(0, GUARD), (2, jab_load), (5, jab_out), (7, jab_out), (9, jab_load), (12, jab_out), (14, jab_out), (20, GUARD)],
       [("LEFT_HAND", 4, 8), ("LEFT_HAND", 11, 15)], root=[(0, 0, 0, None), (5, 0.2, 0, None), (12, 0.3, 0, None), (20, 0.08, 0, None)], title="two lead jabs")

# clinch, lead knee, rear knee
lknee_hit = pose(Spine=[-6, 0, 0], Head=[6, 0, 0], LeftUpperLeg=[-100, 0, -3], LeftLowerLeg=[80, 0, 0], LeftFoot=[30, 0, 0], RightUpperLeg=[10, 0, 4], RightLowerLeg=[12, 0, 0],
                 LeftUpperArm=[-100, 0, 16], LeftLowerArm=[-50, 0, 0], RightUpperArm=[-100, 0, -16], RightLowerArm=[-50, 0, 0])
attack("CLIP_DOUBLE_KNEE", 30, [(0, GUARD), (4, knee_pull), (11, lknee_hit), (14, lknee_hit), (17, knee_pull), (20, knee_hit), (23, knee_hit), (30, GUARD)],
       [("LEFT_KNEE", 10, 15), ("RIGHT_KNEE", 19, 24)], root=[(0, 0, 0, None), (11, 0.25, 0, None), (20, 0.34, 0, None), (30, 0.08, 0, None)], title="lead knee then rear knee from the clinch")

# rear leg swung up high and chopped straight down
axe_up = pose(Spine=[-10, 0, 0], RightUpperLeg=[-150, 0, 10], RightLowerLeg=[10, 0, 0], RightFoot=[-20, 0, 0], LeftUpperLeg=[-6, 0, -3], LeftLowerLeg=[12, 0, 0],
              LeftUpperArm=[-40, 0, 24], RightUpperArm=[-30, 0, -30])
axe_down = pose(Spine=[12, 0, 0], RightUpperLeg=[-82, 0, 4], RightLowerLeg=[6, 0, 0], RightFoot=[-40, 0, 0], LeftUpperLeg=[-6, 0, -3], LeftLowerLeg=[16, 0, 0])
attack("CLIP_AXE_KICK", 28, [(0, GUARD), (6, fk_chamber), (12, axe_up), (17, axe_down), (21, axe_down), (28, GUARD)],
       [("RIGHT_FOOT", 15, 21)], root=[(0, 0, 0, None), (12, 0.1, 0, None), (17, 0.2, 0, None), (28, 0.05, 0, None)], title="axe kick chopped down on the head")

# ---------------------------------------------------------------- spinning and jumping kicks
def wrap(a):
    """An angle in (-180, 180], so keys a spin passes through interpolate the short way round."""
    a = (a + 180) % 360 - 180
    return 180 if a == -180 else a

def turned(base, hips_y, **over):
    """`base` with the hips turned to `hips_y` degrees (any number of turns) and bones overridden."""
    p = pose(**base)
    for k, v in over.items():
        p[k] = v
    h = list(p.get("Hips", [0, 0, 0]))
    h[1] = wrap(hips_y)
    p["Hips"] = h
    return p

# tornado: step across, turn the back to the opponent, leave the ground with the legs tucked and
# come round a full turn into the roundhouse; keys never more than 120 degrees apart
tk_step = turned(GUARD, -25, Spine=[16, 0, 0], LeftLowerLeg=[46, 0, 0], RightLowerLeg=[40, 0, 0], RightFoot=[-40, 0, 0],
                 LeftUpperArm=[-40, 0, 40], RightUpperArm=[-40, 0, -40], Head=[-8, 20, 0])
tk_back = turned(GUARD, 95, Spine=[6, -20, 0], Head=[-8, -60, 0], LeftUpperLeg=[-70, 0, -6], LeftLowerLeg=[90, 0, 0], LeftFoot=[-20, 0, 0],
                 RightUpperLeg=[-14, 0, 4], RightLowerLeg=[30, 0, 0], LeftUpperArm=[-70, 0, 60], LeftLowerArm=[-40, 0, 0], RightUpperArm=[-60, 0, -60], RightLowerArm=[-40, 0, 0])
tk_air = turned(GUARD, 210, Spine=[10, -10, 0], Head=[-8, -70, 0], LeftUpperLeg=[-80, 0, -6], LeftLowerLeg=[110, 0, 0], LeftFoot=[-20, 0, 0],
                RightUpperLeg=[-70, -10, 20], RightLowerLeg=[110, 0, 0], LeftUpperArm=[-80, 0, 40], LeftLowerArm=[-70, 0, 0], RightUpperArm=[-80, 0, -40], RightLowerArm=[-70, 0, 0])
tk_chamber = turned(rh_wind, 345, Spine=[-6, -20, 0], Head=[-6, -30, 0], LeftUpperLeg=[-60, 0, -6], LeftLowerLeg=[100, 0, 0])
tk_hit = turned(rh_hit, 420, LeftUpperLeg=[-40, -60, -3], LeftLowerLeg=[70, 0, 0])
tk_land = turned(rh_wind, 380, LeftUpperLeg=[-20, 0, -3], LeftLowerLeg=[40, 0, 0], RightUpperLeg=[-40, -10, 20], RightLowerLeg=[90, 0, 0])
attack("CLIP_TORNADO_KICK", 32, [(0, GUARD), (5, tk_step), (10, tk_back), (14, tk_air), (18, tk_chamber), (21, tk_hit), (23, tk_hit), (28, tk_land), (32, GUARD)],
       [("RIGHT_FOOT", 20, 24)], root=[(0, 0, 0, None), (5, 0.04, -0.04, None), (10, 0.1, 0.08, None), (14, 0.16, 0.3, None), (18, 0.2, 0.34, None),
                                       (21, 0.24, 0.26, None), (25, 0.22, 0.1, None), (28, 0.18, 0, None), (32, 0.08, 0, None)],
       title="tornado kick: a full turn off the ground into a roundhouse")

# flying knee: two quick steps, a take-off from the lead leg, the rear knee driven up and forward
# with the hands pulling the head down, and the landing
fkn_load = pose(Spine=[18, 0, 0], LeftUpperLeg=[-40, 0, -3], LeftLowerLeg=[56, 0, 0], RightUpperLeg=[20, 0, 4], RightLowerLeg=[50, 0, 0], RightFoot=[-50, 0, 0],
                LeftUpperArm=[-20, 0, 30], RightUpperArm=[10, 0, -30], RightLowerArm=[-60, 0, 0])
fkn_rise = pose(Spine=[-4, 0, 0], Head=[-4, 0, 0], LeftUpperLeg=[-30, 0, -3], LeftLowerLeg=[70, 0, 0], LeftFoot=[20, 0, 0], RightUpperLeg=[-60, 0, 4], RightLowerLeg=[110, 0, 0],
                RightFoot=[30, 0, 0], LeftUpperArm=[-130, 0, 20], LeftLowerArm=[-40, 0, 0], RightUpperArm=[-130, 0, -20], RightLowerArm=[-40, 0, 0])
fkn_hit = pose(Spine=[-14, 0, 0], Head=[10, 0, 0], RightUpperLeg=[-112, 0, 4], RightLowerLeg=[120, 0, 0], RightFoot=[30, 0, 0],
               LeftUpperLeg=[-10, 0, -3], LeftLowerLeg=[90, 0, 0], LeftFoot=[30, 0, 0],
               LeftUpperArm=[-100, 0, 16], LeftLowerArm=[-50, 0, 0], RightUpperArm=[-100, 0, -16], RightLowerArm=[-50, 0, 0])
fkn_land = pose(Spine=[20, 0, 0], LeftUpperLeg=[-40, 0, -3], LeftLowerLeg=[60, 0, 0], RightUpperLeg=[-50, 0, 4], RightLowerLeg=[80, 0, 0], RightFoot=[-10, 0, 0])
attack("CLIP_FLYING_KNEE", 28, [(0, GUARD), (7, fkn_load), (12, fkn_rise), (16, fkn_hit), (19, fkn_hit), (23, fkn_land), (28, GUARD)],
       [("RIGHT_KNEE", 15, 20)], root=[(0, 0, 0, None), (7, 0.14, -0.06, None), (12, 0.34, 0.2, None), (16, 0.5, 0.36, None), (19, 0.56, 0.32, None),
                                       (23, 0.5, 0, None), (28, 0.4, 0, None)],
       title="flying knee: a jump off the lead leg, rear knee driven into the head")

# jumping switch kick: a small hop in which the feet change places in the air, then the lead leg
# snaps out into the side kick before landing
sw_load = pose(Spine=[16, 0, 0], LeftLowerLeg=[50, 0, 0], RightLowerLeg=[46, 0, 0], RightFoot=[-40, 0, 0], LeftUpperArm=[-40, 0, 24], RightUpperArm=[-30, 0, -24])
sw_air = pose(Spine=[0, 10, 0], LeftUpperLeg=[24, 0, -3], LeftLowerLeg=[70, 0, 0], LeftFoot=[-30, 0, 0], RightUpperLeg=[-60, 0, 4], RightLowerLeg=[90, 0, 0],
              LeftUpperArm=[-70, 0, 30], RightUpperArm=[-60, 0, -30])
sw_chamber = turned(sk_chamber, -50, RightUpperLeg=[-50, 0, 4], RightLowerLeg=[100, 0, 0], RightFoot=[-10, 0, 0])
sw_hit = turned(sk_out, -50, RightUpperLeg=[-40, 0, 4], RightLowerLeg=[96, 0, 0], RightFoot=[-10, 0, 0])
sw_land = turned(sk_chamber, -30, RightUpperLeg=[-14, 0, 4], RightLowerLeg=[40, 0, 0])
attack("CLIP_JUMPING_SWITCH_KICK", 28, [(0, GUARD), (5, sw_load), (9, sw_air), (13, sw_chamber), (16, sw_hit), (19, sw_hit), (23, sw_land), (28, GUARD)],
       [("LEFT_FOOT", 15, 20)], root=[(0, 0, 0, None), (5, 0.02, -0.05, None), (9, 0.08, 0.22, None), (13, 0.14, 0.32, None), (17, 0.2, 0.3, None),
                                      (20, 0.2, 0.2, None), (23, 0.16, 0, None), (28, 0.06, 0, None)],
       title="jumping switch kick: the feet change in a hop, the lead leg kicks from the air")

# question mark kick: the knee comes up as if for a low or body kick, then the hips turn over and
# the shin whips down onto the head
qm_fake = turned(GUARD, 15, Spine=[-4, 0, 0], RightUpperLeg=[-76, 0, 10], RightLowerLeg=[110, 0, 0], RightFoot=[-20, 0, 0], LeftUpperLeg=[-14, 0, -3], LeftLowerLeg=[18, 0, 0])
qm_turn = turned(GUARD, 70, Spine=[-10, -20, -14], Head=[-6, -40, 0], RightUpperLeg=[-104, -40, 20], RightLowerLeg=[120, 0, 0], RightFoot=[-30, 0, 0],
                 LeftUpperLeg=[-10, -50, -3], LeftLowerLeg=[14, 0, 0], RightUpperArm=[-20, 0, -40], RightLowerArm=[-60, 0, 0])
qm_hit = turned(rh_hit, 60, Spine=[-16, -30, -20], Head=[-4, -44, 0], RightUpperLeg=[-104, -64, 0], RightLowerLeg=[10, 0, 0], RightFoot=[-40, 0, 0],
                LeftUpperLeg=[-10, -60, -3])
attack("CLIP_QUESTION_MARK_KICK", 28, [(0, GUARD), (6, qm_fake), (11, qm_fake), (15, qm_turn), (17, qm_hit), (19, qm_hit), (23, rh_wind), (28, GUARD)],
       [("RIGHT_FOOT", 16, 20)], root=[(0, 0, 0, None), (6, 0.06, 0, None), (11, 0.1, 0, None), (17, 0.18, 0, None), (28, 0.05, 0, None)],
       title="question mark kick: a feinted low kick turned over onto the head")

# spinning strikes: the lead foot steps across, the hips turn the back to the opponent with the
# head snapping round to spot over the rear shoulder, and the rear limb strikes as the turn comes
# back to the front (the hips turn left shoulder first, so the rear side comes round last)
sp_step = turned(GUARD, 50, Spine=[12, -10, 0], Head=[-8, -40, 0], LeftUpperLeg=[-20, 30, -3], LeftLowerLeg=[40, 0, 0],
                 RightLowerLeg=[36, 0, 0], RightFoot=[-36, 0, 0])
sp_back = turned(GUARD, 160, Spine=[10, 10, 0], Head=[-10, 50, 0], Neck=[0, 20, 0], LeftUpperLeg=[-24, 0, -3], LeftLowerLeg=[30, 0, 0],
                 RightUpperLeg=[-10, 0, 4], RightLowerLeg=[40, 0, 0])

# spinning backfist: the rear arm unfolds out to the side as the turn comes round, the back of the
# fist whipping across the head
sbf_whip = turned(sp_back, 220, Head=[-8, 40, 0], RightUpperArm=[-60, 0, 50], RightLowerArm=[-90, 0, 0])
sbf_hit = turned(sp_back, 275, Spine=[6, 10, 0], Head=[-8, 20, 0], Neck=[0, 0, 0], RightUpperArm=[-10, 0, 86], RightLowerArm=[-8, 0, 0], RightHand=[0, 0, 0])
sbf_through = turned(sbf_hit, 305, RightUpperArm=[-30, 0, 70], RightLowerArm=[-30, 0, 0])
sbf_back = turned(GUARD, 335, Head=[-8, 10, 0], RightUpperArm=[-40, 0, 20], RightLowerArm=[-90, 0, 0])
attack("CLIP_SPINNING_BACKFIST", 26, [(0, GUARD), (4, sp_step), (9, sp_back), (12, sbf_whip), (15, sbf_hit), (17, sbf_through), (21, sbf_back), (26, GUARD)],
       [("RIGHT_HAND", 14, 18)], root=[(0, 0, 0, None), (4, 0.06, 0, None), (9, 0.12, 0, None), (15, 0.2, 0, None), (18, 0.2, 0, None), (26, 0.06, 0, None)],
       title="spinning backfist: a full turn, the back of the rear fist whipped to the head")

# spinning elbow: the same turn with the rear arm raised and folded, the point of the elbow
# leading round onto the jaw
sel_whip = turned(sp_back, 225, Head=[-8, 40, 0], RightUpperArm=[-40, 0, 70], RightLowerArm=[-120, 0, 0])
sel_hit = turned(sp_back, 285, Spine=[8, 10, 0], Head=[-8, 20, 0], Neck=[0, 0, 0], RightUpperArm=[-20, 0, 88], RightLowerArm=[-135, 0, 0], RightHand=[-10, 0, 0])
sel_through = turned(sel_hit, 310, RightUpperArm=[-40, 0, 80])
sel_back = turned(GUARD, 335, Head=[-8, 10, 0], RightUpperArm=[-50, 0, 20], RightLowerArm=[-110, 0, 0])
attack("CLIP_SPINNING_ELBOW", 24, [(0, GUARD), (4, sp_step), (8, sp_back), (11, sel_whip), (13, sel_hit), (15, sel_through), (19, sel_back), (24, GUARD)],
       [("RIGHT_ELBOW", 12, 16)], root=[(0, 0, 0, None), (4, 0.08, 0, None), (8, 0.16, 0, None), (13, 0.26, 0, None), (16, 0.26, 0, None), (24, 0.08, 0, None)],
       title="spinning elbow: a full turn, the rear elbow whipped across the jaw")

# spinning back kick: the turn stops with the back to the opponent, the rear knee tucks and the heel
# is driven straight back into the stomach with the body leaning away; the turn then carries on
# round to the guard
sbk_tuck = turned(sp_back, 180, Spine=[24, 0, 0], Head=[-20, 40, 0], RightUpperLeg=[-40, 0, 4], RightLowerLeg=[110, 0, 0], RightFoot=[10, 0, 0],
                  LeftUpperLeg=[-20, 0, -3], LeftLowerLeg=[30, 0, 0])
sbk_hit = turned(sp_back, 180, Spine=[40, 0, 0], Chest=[8, 0, 0], Head=[-30, 40, 0], RightUpperLeg=[84, 0, 4], RightLowerLeg=[4, 0, 0], RightFoot=[30, 0, 0],
                 LeftUpperLeg=[-26, 0, -3], LeftLowerLeg=[24, 0, 0], LeftUpperArm=[-40, 0, 30], RightUpperArm=[-20, 0, -30])
sbk_recoil = turned(GUARD, 270, Spine=[16, 0, 0], RightUpperLeg=[-30, 0, 4], RightLowerLeg=[90, 0, 0], RightFoot=[0, 0, 0], Head=[-8, 20, 0])
attack("CLIP_SPINNING_BACK_KICK", 28, [(0, GUARD), (5, sp_step), (10, sp_back), (13, sbk_tuck), (16, sbk_hit), (19, sbk_hit), (23, sbk_recoil), (28, GUARD)],
       [("RIGHT_FOOT", 15, 20)], root=[(0, 0, 0, None), (5, 0.05, 0, None), (13, 0.08, 0, None), (16, 0.12, 0, None), (19, 0.12, 0, None), (28, 0.04, 0, None)],
       title="spinning back kick: the back turned, the rear heel driven into the stomach")

# cartwheel kick: the turn carries the body over sideways, the lead hand reaching for the floor
# while the rear leg swings up high over the top, and the heel comes down on the opponent
cw_over = turned(sp_back, 235, Hips=[0, 0, 40], Spine=[0, 10, 20], Head=[-10, 30, 10], LeftUpperArm=[-20, 0, -30], LeftLowerArm=[-10, 0, 0],
                 RightUpperArm=[-30, 0, 60], RightUpperLeg=[-20, 0, 120], RightLowerLeg=[30, 0, 0], LeftUpperLeg=[-10, 0, -30], LeftLowerLeg=[30, 0, 0])
cw_hit = turned(cw_over, 265, Hips=[0, 0, 30], RightUpperLeg=[-10, 0, 98], RightLowerLeg=[4, 0, 0], RightFoot=[20, 0, 0])
cw_chop = turned(cw_over, 280, Hips=[0, 0, 20], RightUpperLeg=[-10, 0, 76], RightLowerLeg=[6, 0, 0], RightFoot=[20, 0, 0])
cw_land = turned(GUARD, 320, Spine=[20, 0, 0], RightUpperLeg=[-30, 0, 20], RightLowerLeg=[60, 0, 0], LeftLowerLeg=[50, 0, 0])
attack("CLIP_CARTWHEEL_KICK", 32, [(0, GUARD), (6, sp_step), (12, sp_back), (17, cw_over), (20, cw_hit), (23, cw_chop), (27, cw_land), (32, GUARD)],
       [("RIGHT_FOOT", 19, 24)], root=[(0, 0, 0, None), (6, 0.06, 0, None), (12, 0.12, 0.04, None), (17, 0.2, 0.2, None), (20, 0.24, 0.16, None),
                                       (23, 0.24, 0.1, None), (27, 0.16, 0, None), (32, 0.06, 0, None)],
       title="cartwheel kick: a turn over sideways bringing the heel down on the head")

# clips the moves name that share the motion of an authored one, stretched to their own length;
# a third value puts the base clip's first contact frame on that frame (a longer wind-up)
ALIASES = {
    "CLIP_BODY_HOOK": ("CLIP_BODY_BLOW", 22), "CLIP_BODY_KICK": ("CLIP_ROUNDHOUSE", 24),
    "CLIP_CALF_KICK": ("CLIP_LOW_KICK", 18), "CLIP_CHECK_HOOK": ("CLIP_HOOK_LEFT", 20),
    "CLIP_CLINCH_KNEE": ("CLIP_KNEE", 24), 
    "CLIP_ELBOW_DOWN": ("CLIP_HAMMER_FIST", 20), "CLIP_HAYMAKER": ("CLIP_HOOK_RIGHT", 30),
    "CLIP_HIGH_KICK": ("CLIP_ROUNDHOUSE", 26), "CLIP_LEG_SWEEP": ("CLIP_LOW_KICK", 28),
    "CLIP_OVERHAND": ("CLIP_HOOK_RIGHT", 24), "CLIP_ROUNDHOUSE_KICK": ("CLIP_ROUNDHOUSE", 26),
    "CLIP_SHOVEL_HOOK": ("CLIP_UPPERCUT", 20), "CLIP_SLIP_JAB": ("CLIP_JAB", 20), 
    "CLIP_SUPERMAN_PUNCH": ("CLIP_CROSS", 28),
    "CLIP_SWITCH_KICK": ("CLIP_SIDE_KICK", 26), "CLIP_TEEP": ("CLIP_FRONT_KICK", 22), "CLIP_THROW_CLINCH": ("CLIP_THROW_SLAM", 60),
    "CLIP_THROW_HIP": ("CLIP_THROW_SLAM", 60), "CLIP_THROW_SUPLEX": ("CLIP_THROW_SLAM", 66),
}
def retime(base_frames, frames, contact=None, at=None):
    """Maps a frame of the base clip to the alias: uniformly, or in two pieces that put the base's
    contact frame on frame `at`."""
    if at is None:
        return lambda f: f * frames / base_frames
    return lambda f: f * at / contact if f <= contact else at + (f - contact) * (frames - at) / (base_frames - contact)

for alias, spec in ALIASES.items():
    base, frames = spec[0], spec[1]
    with open(os.path.join(OUT, base + ".json")) as fh:
        data = json.load(fh)
    first = next(c for k_, _, cs, _ in TIMING if k_ == base for c in cs)[1]
    remap = retime(data["frames"], frames, first, spec[2] if len(spec) > 2 else None)
    data["frames"] = frames
    for track in data["tracks"]:
        for key in track["keys"]:
            key["frame"] = round(remap(key["frame"]), 3)
    for key in data.get("rootMotion", []):
        key["frame"] = round(remap(key["frame"]), 3)
    contacts = [(l, round(remap(a)), round(remap(b))) for l, a, b in next(cs for k_, _, cs, _ in TIMING if k_ == base)]
    if data.get("events"):
        data["events"] = contact_events(contacts)
    write(alias, data)
    TIMING.append((alias, frames, contacts, "like " + base))

# ---------------------------------------------------------------- lobby exercises
# The lobby fighter trains standing: its hips stay put (the lobby plays no root motion), so a
# hop is shown by the feet leaving the floor, and the heavy bag, hung from the pelvis, stays still
# while the fists reach it.
STAND = {
    "Hips": [0, 0, 0], "Spine": [2, 0, 0], "Chest": [0, 0, 0], "UpperChest": [0, 0, 0], "Neck": [0, 0, 0], "Head": [-2, 0, 0],
    "LeftUpperLeg": [-2, 0, -4], "LeftLowerLeg": [4, 0, 0], "LeftFoot": [-2, 0, 0],
    "RightUpperLeg": [-2, 0, 4], "RightLowerLeg": [4, 0, 0], "RightFoot": [-2, 0, 0],
    "LeftUpperArm": [-6, 0, -8], "LeftLowerArm": [-14, 0, 0], "LeftHand": [0, 0, 0],
    "RightUpperArm": [-6, 0, 8], "RightLowerArm": [-14, 0, 0], "RightHand": [0, 0, 0],
}

def stand(**over):
    p = copy.deepcopy(STAND)
    for k, v in over.items():
        p[k] = v
    return p

def exercise(key, frames, keys, into, out):
    """A looping exercise clip and the short clips into it from the lobby idle and back."""
    clip(key + "_LOOP", frames, keys, loop=True)
    clip(key + "_IN", into, [(0, GUARD), (into, keys[0][1])])
    clip(key + "_OUT", out, [(0, keys[0][1]), (out, GUARD)])

# dumbbell curls: both forearms come up to the shoulders with the elbows pinned at the sides,
# the chest lifting a little at the top and the wrists curling in
curl_down = stand(LeftUpperArm=[-4, 0, -6], RightUpperArm=[-4, 0, 6], LeftLowerArm=[-12, 0, 0], RightLowerArm=[-12, 0, 0])
curl_half = stand(LeftUpperArm=[-8, 0, -6], RightUpperArm=[-8, 0, 6], LeftLowerArm=[-80, 0, 0], RightLowerArm=[-80, 0, 0],
                  LeftHand=[-10, 0, 0], RightHand=[-10, 0, 0])
curl_up = stand(Spine=[-2, 0, 0], Head=[-4, 0, 0], LeftUpperArm=[-14, 0, -6], RightUpperArm=[-14, 0, 6],
                LeftLowerArm=[-138, 0, 0], RightLowerArm=[-138, 0, 0], LeftHand=[-22, 0, 0], RightHand=[-22, 0, 0])
exercise("CLIP_EXERCISE_CURLS", 48, [(0, curl_down), (10, curl_half), (18, curl_up), (24, curl_up), (36, curl_half), (48, curl_down)], 12, 12)

# rope skipping: a hop every half second on the balls of the feet, the forearms forward and the
# wrists turning the rope over
skip_floor = stand(Spine=[6, 0, 0], Head=[-6, 0, 0],
                   LeftUpperLeg=[-6, 0, -3], LeftLowerLeg=[14, 0, 0], LeftFoot=[-4, 0, 0],
                   RightUpperLeg=[-6, 0, 3], RightLowerLeg=[14, 0, 0], RightFoot=[-4, 0, 0],
                   LeftUpperArm=[-14, 0, -22], RightUpperArm=[-14, 0, 22], LeftLowerArm=[-62, 0, 0], RightLowerArm=[-62, 0, 0],
                   LeftHand=[-40, 0, 0], RightHand=[-40, 0, 0])
skip_air = stand(Spine=[4, 0, 0], Head=[-4, 0, 0],
                 LeftUpperLeg=[-24, 0, -3], LeftLowerLeg=[44, 0, 0], LeftFoot=[18, 0, 0],
                 RightUpperLeg=[-24, 0, 3], RightLowerLeg=[44, 0, 0], RightFoot=[18, 0, 0],
                 LeftUpperArm=[-12, 0, -22], RightUpperArm=[-12, 0, 22], LeftLowerArm=[-56, 0, 0], RightLowerArm=[-56, 0, 0],
                 LeftHand=[30, 0, 0], RightHand=[30, 0, 0])
skip_land = copy.deepcopy(skip_floor); skip_land["LeftLowerLeg"] = [22, 0, 0]; skip_land["RightLowerLeg"] = [22, 0, 0]
skip_land["LeftHand"] = [-5, 0, 0]; skip_land["RightHand"] = [-5, 0, 0]
exercise("CLIP_EXERCISE_ROPE", 15, [(0, skip_floor), (6, skip_air), (11, skip_land), (15, skip_floor)], 10, 10)

# heavy bag: jab, straight, lead hook and a body shot from the guard, breathing out between them
bag_jab = pose(UpperChest=[0, 24, 0], Chest=[3, 10, 0], Spine=[12, 0, 0], LeftUpperArm=[-86, -14, 0], LeftLowerArm=[-6, 0, 0], LeftHand=[0, 0, 0], Head=[-8, -18, 0])
bag_cross = pose(UpperChest=[0, -26, 0], Chest=[4, -14, 0], Spine=[12, -6, 0], RightUpperArm=[-86, 14, 0], RightLowerArm=[-6, 0, 0], RightHand=[0, 0, 0],
                 RightFoot=[-34, 0, 0], Head=[-6, 14, 0])
bag_hook = pose(UpperChest=[0, 36, 0], Chest=[3, 14, 0], Spine=[12, 0, 0], LeftUpperArm=[-92, -46, 0], LeftLowerArm=[0, 0, 56], LeftHand=[0, 0, 0], Head=[-8, -26, 0])
bag_body = pose(Spine=[22, 0, 0], Chest=[6, -14, 0], UpperChest=[0, -20, 0], RightUpperArm=[-66, 12, 0], RightLowerArm=[-14, 0, 0], Head=[-20, 14, 0],
                LeftLowerLeg=[40, 0, 0], RightLowerLeg=[30, 0, 0])
exercise("CLIP_EXERCISE_BAG", 72, [(0, GUARD), (4, bag_jab), (8, bag_jab), (14, GUARD), (18, bag_cross), (22, bag_cross), (30, GUARD),
                                   (35, bag_hook), (39, bag_hook), (47, GUARD), (52, bag_body), (56, bag_body), (64, breath), (72, GUARD)], 8, 8)

with open(os.path.join(OUT, "CLIP_TIMING.md"), "w", newline="\n") as fh:
    fh.write("# Attack clips and their contact frames\n\n")
    fh.write("Written by " + GENERATED + ".\n\n")
    fh.write("Frame rate 30. A hit window should open on the first contact frame and close on the end frame\n")
    fh.write("(end exclusive); time-mode windows are the same frames divided by the clip's frame count.\n\n")
    fh.write("| clip | frames | limb | contact frames | time window | what it is |\n|---|---|---|---|---|---|\n")
    for key, frames, contacts, title in TIMING:
        for limb, a, b in contacts:
            fh.write(f"| {key} | {frames} | {limb.replace('|', ' + ')} | {a}-{b} | {a/frames:.3f}-{b/frames:.3f} | {title} |\n")
print("clips written to", OUT)
