#!/usr/bin/env python3
"""Writes the level files of worlds 1 (from 1.4) to 6 from the hand-set table below.

Each row of LEVELS is one level: its name and description, its mission and the shape of its
course (a turn pattern), and what it adds (pads, wind, moving rings, ordered rings, a showpiece
set). The course is laid out from the pattern; islands, theme scenery, fuel cans and stars
follow from it, kept clear of the line the aircraft flies. Every file is then checked by the
game itself (`--check-levels`) and flown by the autopilot test.

    python3 tools/levels/make_levels.py && dotnet run --project src/Updraft -- --check-levels
"""
import json, math, os, random

OUT = os.path.join(os.path.dirname(__file__), "..", "..", "src", "Updraft.Game", "content", "levels")

# (name, fuel seconds, metres a second at full throttle) of the hangar, as in AircraftCatalogue.
AIRCRAFT = [(90, 1.0), (85, 1.25), (85, 1.1), (100, 1.3), (80, 1.2), (70, 1.6), (80, 1.25), (75, 1.5), (85, 1.35), (90, 1.7), (70, 1.5), (60, 1.9)]
DETOUR, TAKEOFF, PAD_SECONDS = 1.2, 8.0, 20.0
RING_R = 7.0

TIMES = {2: "noon", 3: "noon", 4: "morning", 5: "evening", 6: "noon"}

# world, level: name, description, mission, turn pattern, options.
# Pattern letters: 0 straight on, r/l a gentle turn right/left, R/L a firm one, ^ a climb, v a dive.
LEVELS = {
    (1, 4): ("Coconut Loop", "A long lazy loop round the palm island. Mind the fuel.", "checkpoints", "0 r r r r 0 r", {}),
    (1, 5): ("Reef Hopper", "Hop from reef to reef and pick up the divers on the way.", "passengers", "0 l r l r 0", {"pads": 1}),
    (1, 6): ("Lagoon Slalom", "Left, right, left: the rings weave over the lagoon.", "checkpoints", "0 R L R L R 0", {}),
    (1, 7): ("Palm Climb", "The rings climb over the hills of the big island.", "stars", "0 r ^ r ^ l v 0", {"hills": 3}),
    (1, 8): ("Two Stops", "Two pads, two groups of tourists, one afternoon.", "passengers", "0 r l 0 r R 0", {"pads": 2}),
    (1, 9): ("Sea Breeze", "A breeze blows across the strait. Lean into it.", "checkpoints", "0 l l 0 r r l", {"wind": 1}),
    (1, 10): ("Island Grand Tour", "Every island, every ring, and a pad on the far atoll.", "passengers", "0 r R r 0 l L l 0 r", {"pads": 2, "show": True}),
    (2, 1): ("Harbour Mouth", "Fly in past the docks and the cranes of the harbour.", "checkpoints", "0 r 0 l 0 r", {}),
    (2, 2): ("Dockside", "Low over the quays, between the cranes.", "stars", "0 l r 0 l r", {}),
    (2, 3): ("Ferry Run", "Pick up the ferry passengers on the pier.", "passengers", "0 r r 0 l 0", {"pads": 1}),
    (2, 4): ("Tower Gap", "The rings run down the street between the towers.", "checkpoints", "0 0 r l 0 r l", {"avenue": True}),
    (2, 5): ("One by One", "The rings light up one at a time: follow the light.", "checkpoints", "0 R 0 L 0 R 0", {"ordered": True}),
    (2, 6): ("Rooftop Taxi", "Two pads across the bay, and a stiff breeze off the sea.", "passengers", "0 r l r 0 L", {"pads": 2, "wind": 1}),
    (2, 7): ("Cargo Crossing", "Across the container port and back along the docks.", "stars", "0 R r 0 R r 0 l", {}),
    (2, 8): ("Skyline Climb", "Up the skyline, ring after ring.", "checkpoints", "0 ^ r ^ l ^ r v v", {"ordered": True}),
    (2, 9): ("Rush Hour", "Three stops on the harbour side before the ferry leaves.", "passengers", "0 l r 0 r l 0", {"pads": 3}),
    (2, 10): ("Harbour Lights Parade", "The whole harbour: docks, towers, three stops and the long way home.", "passengers", "0 r R 0 l L 0 r r 0 l", {"pads": 3, "avenue": True, "wind": 1, "show": True}),
    (3, 1): ("Dry River", "Follow the dry river bed up the canyon.", "checkpoints", "0 r l r l 0", {}),
    (3, 2): ("Mesa Hop", "Round the mesas, low and steady.", "stars", "0 L r R l 0", {}),
    (3, 3): ("Canyon Courier", "A parcel for the ranger station on the mesa flats.", "passengers", "0 r r l 0 l", {"pads": 1}),
    (3, 4): ("Swinging Rings", "Some rings here will not sit still.", "checkpoints", "0 r 0 l 0 r 0", {"moving": 2}),
    (3, 5): ("Dust Devil", "A hot wind howls down the canyon.", "checkpoints", "0 l l r r 0 l", {"wind": 2}),
    (3, 6): ("Arch Run", "Through the arches in order.", "stars", "0 r l r l r 0", {"ordered": True, "arches": True, "earlyCans": True}),
    (3, 7): ("Two Camps", "Two camps, two stops, one dusty afternoon.", "passengers", "0 R 0 L 0 R", {"pads": 2, "moving": 1}),
    (3, 8): ("Red Rock Slalom", "Tight turns between the red towers of rock.", "checkpoints", "0 R L R L R L 0", {"moving": 2}),
    (3, 9): ("Sunset Mesa", "Long legs, little fuel and a gusty plateau.", "stars", "0 r 0 r 0 l 0 l", {"wind": 2, "fewCans": True}),
    (3, 10): ("Grand Canyon Run", "The whole canyon: arches, swinging rings, wind and two camps.", "passengers", "0 r R l 0 L r 0 R l 0", {"pads": 2, "wind": 2, "moving": 3, "arches": True, "show": True}),
    (4, 1): ("First Snow", "A gentle tour of the snowy foothills.", "checkpoints", "0 l r l 0", {}),
    (4, 2): ("Frozen Lake", "Loop the frozen lake and land by the lodge.", "stars", "0 R R R 0", {}),
    (4, 3): ("Ski Lift", "The skiers are waiting at the lift station.", "passengers", "0 r 0 r l 0", {"pads": 1}),
    (4, 4): ("Pine Slalom", "Low through the pines, left and right.", "checkpoints", "0 L R L R L R", {}),
    (4, 5): ("Blizzard", "Snow and a strong cross wind.", "checkpoints", "0 r r 0 l l 0", {"wind": 2}),
    (4, 6): ("Avalanche Watch", "Two ranger huts to visit before the weather turns.", "passengers", "0 l 0 R 0 l", {"pads": 2}),
    (4, 7): ("Ridge Climb", "Up over the ridge, one ring at a time.", "checkpoints", "0 ^ r ^ l ^ v v 0", {"ordered": True}),
    (4, 8): ("Drifting Gates", "The gates sway in the mountain wind.", "stars", "0 r l 0 r l 0", {"moving": 3, "wind": 1}),
    (4, 9): ("Mountain Rescue", "Two stranded hikers on two pads, and few cans.", "passengers", "0 R 0 l 0 R 0", {"pads": 2, "fewCans": True}),
    (4, 10): ("Summit Circuit", "Round the great peak: lakes, pines, wind, two rescues.", "passengers", "0 r R 0 l ^ L v 0 r R", {"pads": 2, "wind": 2, "moving": 2, "ordered": True, "show": True, "earlyCans": True}),
    (5, 1): ("Dusk Patrol", "The city lights come on as you fly.", "checkpoints", "0 r l 0 r", {}),
    (5, 2): ("Neon Avenue", "Down the avenue of lit towers.", "stars", "0 0 l r 0 l", {"avenue": True}),
    (5, 3): ("Night Shift", "The night shift needs a lift home.", "passengers", "0 l 0 r r 0", {"pads": 1}),
    (5, 4): ("Lamplight", "Follow the lit rings in order.", "checkpoints", "0 R 0 L 0 R 0", {"ordered": True}),
    (5, 5): ("Evening Wind", "The wind gets up as the sun goes down.", "checkpoints", "0 r l r 0 l l", {"wind": 2}),
    (5, 6): ("Theatre Crowd", "Two theatres, two crowds, one curtain call.", "passengers", "0 r 0 L 0 r", {"pads": 2, "moving": 1}),
    (5, 7): ("Swaying Lights", "The lit rings swing over the river.", "stars", "0 l r 0 l r 0", {"moving": 3}),
    (5, 8): ("Skyline Sprint", "Over the roofs and down the other side.", "checkpoints", "0 ^ r ^ L v r v 0", {"ordered": True, "wind": 1}),
    (5, 9): ("Last Ferry", "Three stops before the last ferry leaves.", "passengers", "0 R 0 l 0 R l", {"pads": 3, "fewCans": True}),
    (5, 10): ("City of Lights", "The whole city after dark: lit rings, two stops and the wind.", "passengers", "0 r R 0 l L 0 r R 0 l", {"pads": 2, "wind": 2, "moving": 3, "show": True}),
    (6, 1): ("Ash Bay", "A first look at the volcano isles.", "checkpoints", "0 l r 0 l", {}),
    (6, 2): ("Black Sand", "Over the black beaches and the lava pools.", "stars", "0 R 0 L r 0", {}),
    (6, 3): ("Evacuation", "Get the villagers off the slope.", "passengers", "0 r r 0 l l", {"pads": 2}),
    (6, 4): ("Lava Slalom", "Weave between the lava vents.", "checkpoints", "0 L R L R L 0", {"moving": 2}),
    (6, 5): ("Thermals", "Hot winds push you up and sideways.", "checkpoints", "0 r ^ l v r 0", {"wind": 3}),
    (6, 6): ("Smoke Signals", "Follow the rings in order through the ash.", "stars", "0 R 0 L 0 R 0 L", {"ordered": True, "moving": 2}),
    (6, 7): ("Rescue Flight", "Two villages, two pads, little time.", "passengers", "0 r 0 R 0 l 0", {"pads": 2}),
    (6, 8): ("Fire Ring", "A ring of fire around the crater, and the wind.", "checkpoints", "0 R r R r R r 0", {"wind": 2, "moving": 3}),
    (6, 9): ("Eruption", "Everything at once, on a short tank.", "passengers", "0 l R 0 L r 0 R", {"pads": 2, "wind": 2, "moving": 2, "fewCans": True}),
    (6, 10): ("Heart of the Volcano", "The final flight: the crater, the vents, two rescues and the storm.", "passengers", "0 r R 0 l ^ L v 0 R r", {"pads": 2, "wind": 2, "moving": 3, "ordered": True, "show": True}),
}

# Layout variants picked per level (the n-th roll of its islands, pads and scenery), kept where
# the first roll flew badly for one of the test aircraft.
SEEDS = {}
if os.path.exists(os.path.join(os.path.dirname(__file__), "seeds.json")):
    SEEDS = {tuple(int(n) for n in k.split(".")): v for k, v in json.load(open(os.path.join(os.path.dirname(__file__), "seeds.json"))).items()}

SEA_FLOOR = -8.0


def height_at(islands, hills, x, z):
    h = SEA_FLOOR
    for (cx, cz, r, plateau) in islands:
        d = math.hypot(x - cx, z - cz)
        flat = r * plateau
        if d <= flat:
            h = max(h, 0.0)
            continue
        if d >= r:
            continue
        t = (d - flat) / (r - flat)
        s = t * t * (3 - 2 * t)
        h = max(h, SEA_FLOOR * s)
    for (cx, cz, r, hh) in hills:
        d = math.hypot(x - cx, z - cz)
        if d >= r:
            continue
        t = d / r
        h = max(h, max(h, 0.0) + hh * 0.5 * (1 + math.cos(t * math.pi)))
    return h


def seg_dist(p, a, b):
    ax, az = a; bx, bz = b; px, pz = p
    dx, dz = bx - ax, bz - az
    l2 = dx * dx + dz * dz
    t = 0 if l2 == 0 else max(0, min(1, ((px - ax) * dx + (pz - az) * dz) / l2))
    return math.hypot(px - (ax + t * dx), pz - (az + t * dz))


def heading(yaw):
    return math.sin(math.radians(yaw)), math.cos(math.radians(yaw))


def build(w, l, row):
    name, desc, mission, pattern, opt = row
    rnd = random.Random(w * 100 + l + 1000 * SEEDS.get((w, l), 0))
    show = opt.get("show", False)
    turns = pattern.split()
    # Difficulty: later levels and worlds have shorter legs, firmer turns, higher rings.
    leg = max(150.0, 240.0 - 7 * l - 7 * w)
    firm = min(34.0, 18 + 1.4 * l + 1.8 * w)
    gentle = firm * 0.5
    base_y = 16 + 2 * w
    yaw = rnd.choice([0, 15, -15, 30, -30])
    x, z, y = 0.0, 0.0, base_y
    spawn = (0.0, 0.0)
    sx, sz = heading(yaw)
    x, z = x + sx * 60, z + sz * 60
    rings = []
    for i, t in enumerate(turns):
        turn = {"r": gentle, "l": -gentle, "R": firm, "L": -firm}.get(t, 0.0)
        if t == "^": y += 10 + w
        if t == "v": y = max(base_y - 2, y - 10 - w)
        yaw += turn
        length = leg * (1.15 if i == 0 else 1.0) * rnd.uniform(0.92, 1.08)
        hx, hz = heading(yaw)
        x, z = x + hx * length, z + hz * length
        ry = y + rnd.uniform(-2, 3) + (l * 0.4)
        rings.append([x, ry, z, yaw])
    # Ring yaw: the heading through the ring (half way between coming in and going out).
    for i in range(len(rings)):
        if i + 1 < len(rings):
            a = math.degrees(math.atan2(rings[i + 1][0] - rings[i][0], rings[i + 1][2] - rings[i][2]))
            b = rings[i][3]
            d = (a - b + 540) % 360 - 180
            rings[i][3] = b + d * 0.5
    hx, hz = heading(rings[-1][3])
    target = (rings[-1][0] + hx * 150, rings[-1][2] + hz * 150)

    # Pads: beside the middle of legs, on their own islands.
    pads = []
    n_pads = opt.get("pads", 0)
    if n_pads:
        slots = sorted(rnd.sample(range(1, len(rings) - 1), min(n_pads, len(rings) - 2)))
        for k, slot in enumerate(slots):
            a, b = rings[slot - 1], rings[slot]
            mx, mz = (a[0] + b[0]) / 2, (a[2] + b[2]) / 2
            dx, dz = b[0] - a[0], b[2] - a[2]
            dl = math.hypot(dx, dz)
            side = 1 if k % 2 == 0 else -1
            off = rnd.uniform(120, 150)
            pads.append([mx - dz / dl * off * side, mz + dx / dl * off * side, min(8, 2 + k + w // 2), min(14, 4 + w + l // 3)])

    # The flown order, as a pilot flies it: a pad that is nearer than the next ring comes first.
    order = []
    p = spawn
    left_pads = list(range(len(pads)))
    for i, r in enumerate(rings):
        while left_pads:
            q = min(left_pads, key=lambda j: math.hypot(pads[j][0] - p[0], pads[j][1] - p[1]))
            if math.hypot(pads[q][0] - p[0], pads[q][1] - p[1]) < math.hypot(r[0] - p[0], r[2] - p[1]):
                order.append(("pad", q)); p = (pads[q][0], pads[q][1]); left_pads.remove(q)
            else:
                break
        order.append(("ring", i)); p = (r[0], r[2])
    while left_pads:
        q = min(left_pads, key=lambda j: math.hypot(pads[j][0] - p[0], pads[j][1] - p[1]))
        order.append(("pad", q)); p = (pads[q][0], pads[q][1]); left_pads.remove(q)
    order.append(("target", 0))
    path = [spawn]
    for kind, i in order:
        path.append((rings[i][0], rings[i][2]) if kind == "ring" else (pads[i][0], pads[i][1]) if kind == "pad" else target)
    segments = list(zip(path, path[1:]))

    def clear_of_route(px, pz, reach, margin=18):
        margin = margin + 36 if margin else 0
        return all(seg_dist((px, pz), a, b) > reach + margin for a, b in segments)

    # Islands: the start, the target, each pad, then land along the course.
    land_world = w in (3, 4)
    islands = [(spawn[0], spawn[1], 120, 0.72), (target[0], target[1], 115, 0.72)]
    for pd in pads:
        islands.append((pd[0], pd[1], 115 if not land_world else 170, 0.78))
    for i, r in enumerate(rings):
        if land_world:
            if i % 2 == 0: islands.append((r[0] + rnd.uniform(-40, 40), r[2] + rnd.uniform(-40, 40), rnd.uniform(230, 300), 0.8))
        elif i % 2 == 1 or (show and i % 3 == 0):
            side = rnd.choice([-1, 1])
            islands.append((r[0] + side * rnd.uniform(60, 110), r[2] + rnd.uniform(-50, 50), rnd.uniform(80, 140), rnd.uniform(0.6, 0.8)))

    # Hills off the line (the volcano world's are its volcanoes).
    hills = []
    n_hills = opt.get("hills", 0) + {1: 2, 2: 1, 3: 0, 4: 3, 5: 1, 6: 3}[w]
    tries = 0
    while len(hills) < n_hills and tries < 400:
        tries += 1
        isl = rnd.choice(islands[2:] or islands)
        hr = rnd.uniform(30, 60) if w != 6 else rnd.uniform(50, 80)
        hh = rnd.uniform(18, 40) if w != 6 else rnd.uniform(40, 70)
        hx_ = isl[0] + rnd.uniform(-isl[2], isl[2]) * 0.5
        hz_ = isl[1] + rnd.uniform(-isl[2], isl[2]) * 0.5
        if not clear_of_route(hx_, hz_, hr, 30): continue
        if any(math.hypot(hx_ - pd[0], hz_ - pd[1]) < hr + 70 for pd in pads): continue
        if math.hypot(hx_ - target[0], hz_ - target[1]) < hr + 70 or math.hypot(hx_ - spawn[0], hz_ - spawn[1]) < hr + 70: continue
        hills.append((hx_, hz_, hr, hh))

    def flat_land(px, pz, r):
        for k in range(9):
            a = k * math.pi / 4; rr = 0 if k == 8 else r
            h = height_at(islands, hills, px + rr * math.cos(a), pz + rr * math.sin(a))
            if h <= -0.6 or h > 0.4: return False
        return True

    # Theme scenery on the land, clear of the line flown and of the pads.
    scenery, trees, rocks, buildings = [], [], [], []
    keep_out = [(spawn[0], spawn[1]), target] + [(pd[0], pd[1]) for pd in pads]

    def place(kind, reach, count, on_land=True, margin=18, extra=None):
        placed = 0; tries = 0
        while placed < count and tries < count * 40:
            tries += 1
            isl = rnd.choice(islands)
            a = rnd.uniform(0, 2 * math.pi); d = math.sqrt(rnd.random()) * isl[2] * isl[3]
            px, pz = isl[0] + math.cos(a) * d, isl[1] + math.sin(a) * d
            if on_land and not flat_land(px, pz, reach): continue
            if not clear_of_route(px, pz, reach, margin): continue
            # Room to come down and to climb away round every pad, the start and the target.
            if any(math.hypot(px - k[0], pz - k[1]) < reach + (22 if margin == 0 else 70) for k in keep_out): continue
            if any(math.hypot(px - s_[0], pz - s_[1]) < reach + s_[2] for s_ in placed_at): continue
            piece = {"kind": kind, "position": [round(px, 1), 0, round(pz, 1)], "yaw": round(rnd.uniform(-180, 180))}
            if extra: piece.update(extra(rnd))
            scenery.append(piece); placed_at.append((px, pz, reach)); placed += 1
    placed_at = []
    dens = 1.3 if show else 1.0
    if w == 1:
        for _ in range(int(40 * dens)):
            isl = rnd.choice(islands); a = rnd.uniform(0, 6.283); d = math.sqrt(rnd.random()) * isl[2] * isl[3]
            px, pz = isl[0] + math.cos(a) * d, isl[1] + math.sin(a) * d
            if flat_land(px, pz, 3) and clear_of_route(px, pz, 3, 16) and all(math.hypot(px - k[0], pz - k[1]) > 70 for k in keep_out):
                trees.append([round(px, 1), 0, round(pz, 1)])
        for _ in range(int(8 * dens)):
            isl = rnd.choice(islands); px, pz = isl[0] + rnd.uniform(-40, 40), isl[1] + rnd.uniform(-40, 40)
            if flat_land(px, pz, 4) and clear_of_route(px, pz, 4, 16) and all(math.hypot(px - k[0], pz - k[1]) > 70 for k in keep_out):
                rocks.append([round(px, 1), 0, round(pz, 1)])
        colours = ["#f4e3c1", "#f7c8a0", "#e8f0f7", "#f2d7e0", "#d6eadf"]
        for _ in range(int(6 * dens)):
            isl = rnd.choice(islands); px, pz = isl[0] + rnd.uniform(-50, 50), isl[1] + rnd.uniform(-50, 50)
            sx_, sy_, sz_ = rnd.uniform(8, 16), rnd.uniform(6, 22), rnd.uniform(8, 16)
            if flat_land(px, pz, 12) and clear_of_route(px, pz, 12, 18) and all(math.hypot(px - k[0], pz - k[1]) > 80 for k in keep_out):
                buildings.append({"position": [round(px, 1), 0, round(pz, 1)], "size": [round(sx_), round(sy_), round(sz_)], "color": rnd.choice(colours)})
    elif w == 2:
        place("tower", 12, int(14 * dens), extra=lambda r: {"size": round(r.uniform(12, 20)), "height": round(r.uniform(30, 80))})
        place("crane", 42, int(5 * dens), extra=lambda r: {"height": round(r.uniform(30, 50))})
        place("street", 8, int(6 * dens), margin=0, extra=lambda r: {"length": round(r.uniform(40, 80))})
        place("dock", 20, int(6 * dens), on_land=False, margin=0, extra=lambda r: {"length": round(r.uniform(24, 40))})
    elif w == 3:
        place("mesa", 45, int(8 * dens), extra=lambda r: {"size": round(r.uniform(50, 90)), "height": round(r.uniform(30, 70))})
        place("riverbed", 40, int(4 * dens), margin=0, extra=lambda r: {"length": round(r.uniform(120, 200))})
        place("arch", 25, int(3 * dens), extra=lambda r: {"size": 40, "height": 36})
        place("blackRock", 8, int(10 * dens), extra=lambda r: {"size": round(r.uniform(8, 16)), "height": round(r.uniform(6, 12))})
    elif w == 4:
        place("peak", 50, int(5 * dens), extra=lambda r: {"size": round(r.uniform(70, 100)), "height": round(r.uniform(80, 140))})
        place("frozenLake", 45, int(3 * dens), margin=0, extra=lambda r: {"size": round(r.uniform(60, 90))})
        place("pine", 4, int(60 * dens), margin=14, extra=lambda r: {"height": round(r.uniform(9, 16))})
    elif w == 5:
        place("litTower", 12, int(14 * dens), extra=lambda r: {"size": round(r.uniform(12, 20)), "height": round(r.uniform(30, 80))})
        place("street", 8, int(6 * dens), margin=0, extra=lambda r: {"length": round(r.uniform(40, 80))})
        place("lamp", 2, int(30 * dens), margin=12)
    elif w == 6:
        place("blackRock", 12, int(16 * dens), extra=lambda r: {"size": round(r.uniform(12, 26)), "height": round(r.uniform(8, 20))})
        place("lava", 22, int(6 * dens), margin=0, extra=lambda r: {"size": round(r.uniform(24, 44))})
        for hl in hills:
            scenery.append({"kind": "ashVent", "position": [round(hl[0], 1), round(hl[3] - 2, 1), round(hl[1], 1)], "size": round(min(60, hl[2] * 0.6)), "height": 12})

    # The avenue: towers flanking a straight of the course.
    if opt.get("avenue"):
        kind = "litTower" if w == 5 else "tower"
        for i in range(len(rings) - 1):
            a, b = rings[i], rings[i + 1]
            dx, dz = b[0] - a[0], b[2] - a[2]; dl = math.hypot(dx, dz)
            if abs(((math.degrees(math.atan2(dx, dz)) - a[3] + 540) % 360) - 180) > 8 or i % 2: continue
            islands.append(((a[0] + b[0]) / 2, (a[2] + b[2]) / 2, dl * 0.75, 0.85))
            for s_ in (-1, 1):
                for f in (0.3, 0.7):
                    px = a[0] + dx * f - dz / dl * 46 * s_; pz = a[2] + dz * f + dx / dl * 46 * s_
                    scenery.append({"kind": kind, "position": [round(px, 1), 0, round(pz, 1)], "size": 14, "height": round(rnd.uniform(40, 70)), "yaw": round(math.degrees(math.atan2(dx, dz)))})
    if opt.get("arches"):
        for i in range(1, len(rings) - 1, 2):
            r = rings[i]
            # An arch straddling the ring, its opening across the line.
            scenery.append({"kind": "arch", "position": [round(r[0], 1), 0, round(r[2], 1)], "size": 76, "height": round(r[1] + 24), "yaw": round(r[3])})
            islands.append((r[0], r[2], 70, 0.8))

    # Moving rings and wind, on legs of the middle of the course.
    checkpoints = []
    # Rings under an arch stay put: a swinging one would hit its legs.
    free = [i for i in range(1, len(rings) - 1) if not (opt.get("arches") and i % 2 == 1)]
    moving = set(rnd.sample(free, min(opt.get("moving", 0), len(free)))) if opt.get("moving") else set()
    for i, r in enumerate(rings):
        c = {"position": [round(r[0], 1), round(r[1], 1), round(r[2], 1)], "yaw": round(r[3], 1)}
        if i in moving:
            hx, hz = heading(r[3])
            amp = 6 + w
            c["move"] = [round(hz * amp, 1), round(rnd.uniform(-3, 4), 1), round(-hx * amp, 1)]
            c["period"] = round(rnd.uniform(3.0, 4.5), 1)
        checkpoints.append(c)
    wind = []
    for k in range(opt.get("wind", 0)):
        i = 1 + (k * 2 + rnd.randrange(2)) % max(1, len(rings) - 2)
        a, b = rings[i - 1], rings[i]
        dx, dz = b[0] - a[0], b[2] - a[2]; dl = math.hypot(dx, dz)
        strength = 2.0 + 0.3 * w + k * 0.3
        side = rnd.choice([-1, 1])
        push = [round(-dz / dl * strength * side, 1), round(rnd.choice([0, 0, 1.0]) if w != 6 else 1.0, 1), round(dx / dl * strength * side, 1)]
        wind.append({"position": [round((a[0] + b[0]) / 2, 1), 0, round((a[2] + b[2]) / 2, 1)], "size": [round(dl * 0.9), 70, round(dl * 0.9)], "push": push})

    # Fuel cans: just before a ring, where the tank of the thirstiest aircraft would run low.
    # "earlyCans": refills sooner, where a later can would sit just past a ring and draw a pilot
    # low on fuel off the line through it (an arch's ring, a long showpiece).
    few = opt.get("fewCans", False)
    limits = [0.78, 0.7, 0.6, 0.5, 0.4, 0.3] if few else [0.45, 0.4, 0.32, 0.25] if opt.get("earlyCans") else [0.62, 0.55, 0.48, 0.4, 0.32, 0.25]
    for limit in limits:
        cans = place_cans(order, rings, pads, spawn, target, limit) + [[round(pd[0], 1), 2.5, round(pd[1], 1)] for pd in pads]  # topped up while the passengers board
        if reach_ok(spawn, rings, pads, target, cans):
            break

    # Stars off the line: beside a leg, one low, one high.
    stars = []
    for k, i in enumerate(sorted(rnd.sample(range(1, len(rings)), 3))):
        a, b = rings[i - 1], rings[i]
        dx, dz = b[0] - a[0], b[2] - a[2]; dl = math.hypot(dx, dz)
        off = rnd.uniform(14, 22 + 2 * w) * rnd.choice([-1, 1])
        sy = (a[1] + b[1]) / 2 + (-6 if k == 0 else 8 if k == 2 else 0)
        stars.append([round((a[0] + b[0]) / 2 - dz / dl * off, 1), round(max(4, sy), 1), round((a[2] + b[2]) / 2 + dx / dl * off, 1)])

    # Centre the level and size the world round it.
    xs = [p[0] for p in path] + [i[0] for i in islands]
    zs = [p[1] for p in path] + [i[1] for i in islands]
    cx, cz = (max(xs) + min(xs)) / 2, (max(zs) + min(zs)) / 2
    reachx = max(max(abs(i[0] - cx) + i[2] for i in islands), max(abs(p[0] - cx) for p in path))
    reachz = max(max(abs(i[1] - cz) + i[2] for i in islands), max(abs(p[1] - cz) for p in path))
    size = min(4000, max(1000, math.ceil((2 * max(reachx, reachz) + 300) / 100) * 100))

    def mv(p3):
        return [round(p3[0] - cx, 1), p3[1], round(p3[2] - cz, 1)]

    coins = 100 + 40 * (w - 1) * 10 // 4 + 15 * l + (150 if show else 0) + 60 * (w - 1)
    layout = {
        "scene": f"level{w}.{l}", "id": f"level{w}.{l}", "name": name, "description": desc,
        "mission": mission, "timeOfDay": TIMES.get(w, "noon") if not (w == 1) else ["morning", "noon", "evening"][l % 3],
        "rewards": {"coins": coins, "gems": 1 + w // 2 + l // 4 + (3 if show else 0), "experience": 120 + 40 * w + 15 * l + (200 if show else 0)},
        "terrain": {
            "size": size,
            "islands": [{"centre": [round(i[0] - cx, 1), round(i[1] - cz, 1)], "radius": round(min(800, i[2]), 1), "plateau": round(i[3], 2)} for i in islands],
            "hills": [{"centre": [round(h[0] - cx, 1), round(h[1] - cz, 1)], "radius": round(h[2], 1), "height": round(h[3], 1)} for h in hills],
        },
        "spawn": {"position": [round(spawn[0] - cx, 1), 0, round(spawn[1] - cz, 1)], "yaw": round(heading_to(spawn, (rings[0][0], rings[0][2])), 1)},
    }
    if buildings: layout["buildings"] = [dict(b, position=mv(b["position"])) for b in buildings]
    if trees: layout["trees"] = [mv(t) for t in trees]
    if rocks: layout["rocks"] = [mv(r) for r in rocks]
    if scenery: layout["scenery"] = [dict(s, position=mv(s["position"])) for s in scenery]
    layout["checkpoints"] = [dict(c, position=mv(c["position"])) for c in checkpoints]
    if opt.get("ordered"): layout["orderedRings"] = True
    if cans: layout["fuelCans"] = [mv(c) for c in cans]
    layout["stars"] = [mv(s) for s in stars]
    if pads: layout["landingPads"] = [{"position": [round(p[0] - cx, 1), 0, round(p[1] - cz, 1)], "passengers": p[2], "stayTime": p[3]} for p in pads]
    layout["target"] = [round(target[0] - cx, 1), 0, round(target[1] - cz, 1)]
    if wind: layout["wind"] = [dict(wz, position=mv(wz["position"])) for wz in wind]
    return layout


def place_cans(order, rings, pads, spawn, target, limit):
    """Fuel cans just before a ring, where the tank of the thirstiest aircraft would run low."""
    cans = []
    pts = [(spawn[0], 0, spawn[1])]
    extras = []
    for kind, i in order:
        if kind == "ring": pts.append((rings[i][0], rings[i][1], rings[i][2])); extras.append(0)
        elif kind == "pad": pts.append((pads[i][0], 0, pads[i][1])); extras.append(pads[i][3] + PAD_SECONDS)
        else: pts.append((target[0], 0, target[1])); extras.append(0)
    acc = [TAKEOFF / 1.0] * len(AIRCRAFT)
    for j in range(1, len(pts)):
        d = math.dist(pts[j - 1], pts[j]) * DETOUR
        for a_i, (fuel, spd) in enumerate(AIRCRAFT):
            acc[a_i] += d / (spd * 30) + extras[j - 1]
        kind, i = order[j - 1]
        if kind == "ring" and any(acc[a_i] > AIRCRAFT[a_i][0] * limit for a_i in range(len(AIRCRAFT))) and j + 1 < len(pts):
            r = rings[i]
            prev = pts[j - 1]
            dx, dy, dz = r[0] - prev[0], r[1] - prev[1], r[2] - prev[2]
            dl = math.sqrt(dx * dx + dy * dy + dz * dz)
            f = 26 / dl
            cans.append([round(r[0] - dx * f, 1), round(r[1] - dy * f, 1), round(r[2] - dz * f, 1)])
            acc = [0.0] * len(AIRCRAFT)

    return cans


def project(route, along, p):
    best, best_at = 1e18, 0.0
    for i in range(1, len(route)):
        a = route[i - 1]; ab = [route[i][k] - a[k] for k in range(3)]
        l2 = sum(v * v for v in ab)
        t = 0 if l2 == 0 else max(0, min(1, sum((p[k] - a[k]) * ab[k] for k in range(3)) / l2))
        q = [a[k] + ab[k] * t for k in range(3)]
        d = math.dist(q, p)
        if d < best: best, best_at = d, along[i - 1] + t * math.sqrt(l2)
    return best_at, best


def reach_ok(spawn, rings, pads, target, cans):
    """The game's own reach check (LevelGeometry.Reach), with a few seconds in hand."""
    route = [(spawn[0], 0, spawn[1])] + [(r[0], r[1], r[2]) for r in rings] + [(target[0], 0, target[1])]
    along = [0.0]
    for i in range(1, len(route)): along.append(along[-1] + math.dist(route[i - 1], route[i]))
    extras = []
    for pd in pads:
        at, d = project(route, along, (pd[0], 0, pd[1]))
        extras.append((at, 2 * d, pd[3] + PAD_SECONDS))
    refills = [project(route, along, c)[0] for c in cans if project(route, along, c)[1] <= 60]
    on_pads = [k for k, pd in enumerate(pads) if any(math.hypot(c[0] - pd[0], c[2] - pd[1]) <= 15 for c in cans)]
    refills += [extras[k][0] for k in on_pads]
    refills.sort()
    refills.append(along[-1])
    for fuel, spd in AIRCRAFT:
        frm, first = 0.0, True
        for stop in refills:
            metres = (stop - frm) * DETOUR
            extra = TAKEOFF if first else 0
            for at, m, sec in extras:
                if at >= frm and (at < stop or (stop == along[-1] and at <= stop)):
                    metres += m * DETOUR; extra += sec
            if metres / (spd * 30) + extra > fuel - 4: return False
            frm, first = stop, False
    return True


def heading_to(a, b):
    return math.degrees(math.atan2(b[0] - a[0], b[1] - a[1]))


def main():
    for (w, l), row in sorted(LEVELS.items()):
        layout = build(w, l, row)
        head = f"// {w}.{l} {row[0]}: {row[1]}\n// Laid out by tools/levels/make_levels.py from its row there; edit the row and run it again.\n"
        with open(os.path.join(OUT, f"level{w}.{l}.json"), "w") as f:
            f.write(head + json.dumps(layout, indent=1) + "\n")


if __name__ == "__main__":
    main()
