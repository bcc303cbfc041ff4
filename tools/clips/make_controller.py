#!/usr/bin/env python3
"""Writes the fighter's animator controller (content/animators/CONTROLLER_*.json).

One state per move, tagged "MOVE_" + the move id and entered from any state on "move_change"
with "move_id"; the move's clip comes from its asset in content/moves/ (field "clip"), or from
the list below when the moves are not there yet.

Run through tools/clips/generate.py, which writes the clips first. Usage:
make_controller.py [--out CONTENT_DIR] (default: the repository's content/). The moves are always
read from the repository's content/.
"""
import json, os, glob, sys

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
GENERATED = "tools/clips/generate.py - do not edit by hand"

def out_root():
    args = sys.argv[1:]
    if args[:1] == ["--out"] and len(args) == 2:
        return os.path.abspath(args[1])
    if args:
        sys.exit("usage: make_controller.py [--out CONTENT_DIR]")
    return os.path.join(ROOT, "content")

OUT = os.path.join(out_root(), "animators")
os.makedirs(OUT, exist_ok=True)

FALLBACK_MOVES = {}

def moves():
    found = {}
    for path in sorted(glob.glob(os.path.join(ROOT, "content", "**", "MOVE_*.json"), recursive=True)):
        with open(path) as fh:
            data = json.load(fh)
        clip = data.get("clip")
        if isinstance(clip, dict):
            clip = clip.get("key")
        if isinstance(data.get("id"), int) and isinstance(clip, str):
            found[data["id"]] = (clip, bool(data.get("isThrow", False)))
    return found or FALLBACK_MOVES

def trig(name):
    return {"parameter": name, "mode": "If"}

def eq(name, value):
    return {"parameter": name, "mode": "Equals", "threshold": value}

params = [
    {"name": "move_id", "type": "Int"}, {"name": "move_change", "type": "Trigger"},
    {"name": "moving", "type": "Bool"}, {"name": "forward", "type": "Float"},
    {"name": "blocking", "type": "Bool"}, {"name": "block_trigger", "type": "Trigger"},
    {"name": "hit_trigger", "type": "Trigger"}, {"name": "dodge_trigger", "type": "Trigger"},
    {"name": "die_trigger", "type": "Trigger"}, {"name": "finishing_trigger", "type": "Trigger"},
    {"name": "move_exit_trigger", "type": "Trigger"}, {"name": "tag_id", "type": "Int"},
    {"name": "tag_trigger", "type": "Trigger"}, {"name": "dash_forward_trigger", "type": "Trigger"},
    {"name": "dash_backward_trigger", "type": "Trigger"},
]

def to_idle(duration=0.12):
    return {"destination": "Idle", "hasExitTime": True, "exitTime": 1.0, "duration": duration}

walk_out = [
    {"destination": "WalkForward", "conditions": [{"parameter": "moving", "mode": "If"}, {"parameter": "forward", "mode": "Greater", "threshold": 0}], "duration": 0.12},
    {"destination": "WalkBack", "conditions": [{"parameter": "moving", "mode": "If"}, {"parameter": "forward", "mode": "Less", "threshold": 0}], "duration": 0.12},
]
states = [
    {"name": "Idle", "clip": "CLIP_IDLE", "behaviours": ["MoveExitHandler"], "transitions": walk_out},
    {"name": "WalkForward", "clip": "CLIP_WALK_FORWARD", "transitions": [
        {"destination": "Idle", "conditions": [{"parameter": "moving", "mode": "IfNot"}], "duration": 0.12},
        {"destination": "WalkBack", "conditions": [{"parameter": "forward", "mode": "Less", "threshold": 0}], "duration": 0.12}]},
    {"name": "WalkBack", "clip": "CLIP_WALK_BACK", "transitions": [
        {"destination": "Idle", "conditions": [{"parameter": "moving", "mode": "IfNot"}], "duration": 0.12},
        {"destination": "WalkForward", "conditions": [{"parameter": "forward", "mode": "Greater", "threshold": 0}], "duration": 0.12}]},
    {"name": "DashForward", "clip": "CLIP_DASH_FORWARD", "behaviours": ["DashExitHandler"], "transitions": [to_idle(0.08)]},
    {"name": "DashBack", "clip": "CLIP_DASH_BACK", "behaviours": ["DashExitHandler"], "transitions": [to_idle(0.08)]},
    {"name": "BlockEnter", "clip": "CLIP_BLOCK_ENTER", "transitions": [
        {"destination": "BlockIdle", "hasExitTime": True, "exitTime": 1.0, "duration": 0.05},
        {"destination": "BlockExit", "conditions": [{"parameter": "blocking", "mode": "IfNot"}], "duration": 0.05}]},
    {"name": "BlockIdle", "clip": "CLIP_BLOCK_IDLE", "transitions": [
        {"destination": "BlockExit", "conditions": [{"parameter": "blocking", "mode": "IfNot"}], "duration": 0.05}]},
    {"name": "BlockExit", "clip": "CLIP_BLOCK_EXIT", "behaviours": ["MoveExitHandler"], "transitions": [to_idle(0.06)]},
    {"name": "HitReaction", "clip": "CLIP_HIT_REACTION", "transitions": [to_idle(0.15)]},
    {"name": "Dodge", "clip": "CLIP_DODGE", "transitions": [to_idle(0.1)]},
    {"name": "Die", "clip": "CLIP_DIE"},
    {"name": "FinishingStun", "clip": "CLIP_FINISHING_STUN"},
    {"name": "Tag_90", "clip": "CLIP_TAG_THROWN", "tag": "TAG_90", "transitions": []},
]
any_state = [
    {"destination": "HitReaction", "conditions": [trig("hit_trigger")], "duration": 0.05, "canTransitionToSelf": True},
    {"destination": "Dodge", "conditions": [trig("dodge_trigger")], "duration": 0.05},
    {"destination": "Die", "conditions": [trig("die_trigger")], "duration": 0.1},
    {"destination": "FinishingStun", "conditions": [trig("finishing_trigger")], "duration": 0.2},
    {"destination": "Idle", "conditions": [trig("move_exit_trigger")], "duration": 0.1, "canTransitionToSelf": True},
    {"destination": "DashForward", "conditions": [trig("dash_forward_trigger")], "duration": 0.05},
    {"destination": "DashBack", "conditions": [trig("dash_backward_trigger")], "duration": 0.05},
    {"destination": "BlockEnter", "conditions": [trig("block_trigger")], "duration": 0.05},
    {"destination": "Tag_90", "conditions": [trig("tag_trigger"), eq("tag_id", 90)], "duration": 0.1},
]
for move_id, (clip, is_throw) in sorted(moves().items()):
    tag = f"MOVE_{move_id}"
    state = {"name": tag, "clip": clip, "tag": tag, "transitions": [to_idle(0.12)]}
    if is_throw:
        state["behaviours"] = ["TagMoveStateHandler"]
    states.append(state)
    any_state.append({"name": "AnyState -> " + tag, "destination": tag,
                      "conditions": [trig("move_change"), eq("move_id", move_id)], "duration": 0.06, "canTransitionToSelf": True})

controller = {"generated": GENERATED, "defaultState": "Idle", "parameters": params, "states": states, "anyStateTransitions": any_state}
# one controller per fighting style; both styles share the fighter's states
for key in ("CONTROLLER_STREET", "CONTROLLER_KICKBOXING"):
    with open(os.path.join(OUT, key + ".json"), "w", newline="\n") as fh:
        json.dump(controller, fh, indent=1)
        fh.write("\n")
print("controller with", len(states), "states")

# The lobby fighter: idle, and per exercise a clip into it, its loop and a clip back to idle. An
# exercise is entered from any state on "change" with "id" (the exercise id); "change" with "id"
# -1 leaves it through its clip back to idle. The clips come from the exercise's asset in
# content/exercises/ ("idleToClip", "loopClip", "clipToIdle"); an exercise that names no loop
# clip idles.
def exercises():
    found = {}
    for path in sorted(glob.glob(os.path.join(ROOT, "content", "exercises", "EXERCISE_*.json"))):
        with open(path) as fh:
            data = json.load(fh)
        if "levels" not in data or not isinstance(data.get("id"), int):
            continue
        found[data["id"]] = (data.get("idleToClip") or "", data.get("loopClip") or "CLIP_IDLE_LOOK", data.get("clipToIdle") or "")
    return found

def leave(destination, duration):
    return {"destination": destination, "conditions": [trig("change"), eq("id", -1)], "duration": duration}

lobby_states = [{"name": "Idle", "clip": "CLIP_IDLE_LOOK", "transitions": []}]
lobby_any = []
for exercise_id, (into, loop, out) in sorted(exercises().items()):
    name = f"Exercise{exercise_id}"
    back = name + "Out" if out else "Idle"
    if into:
        lobby_states.append({"name": name + "In", "clip": into, "tag": name,
                             "transitions": [{"destination": name, "hasExitTime": True, "exitTime": 1.0, "duration": 0.05}, leave(back, 0.15)]})
    # the loop clip repeats by itself while the state lasts
    lobby_states.append({"name": name, "clip": loop, "tag": name, "transitions": [leave(back, 0.15)]})
    if out:
        lobby_states.append({"name": back, "clip": out, "transitions": [{"destination": "Idle", "hasExitTime": True, "exitTime": 1.0, "duration": 0.1}]})
    lobby_any.append({"destination": name + "In" if into else name, "conditions": [trig("change"), eq("id", exercise_id)], "duration": 0.2})
lobby = {"generated": GENERATED, "defaultState": "Idle",
         "parameters": [{"name": "id", "type": "Int"}, {"name": "change", "type": "Trigger"}],
         "states": lobby_states, "anyStateTransitions": lobby_any}
with open(os.path.join(OUT, "CONTROLLER_LOBBY.json"), "w", newline="\n") as fh:
    json.dump(lobby, fh, indent=1)
    fh.write("\n")
print("lobby controller with", len(lobby_states), "states")
