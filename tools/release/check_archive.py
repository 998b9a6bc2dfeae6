#!/usr/bin/env python3
"""Checks a release archive without running it: the game and the runtime for its platform, Raylib's
native library built for that platform, the game's content, and the platform's own pieces (the
desktop entry, the app bundle). Prints one line and exits 0 when it is whole, else lists the faults.

    check_archive.py ARCHIVE RID VERSION [CONTENT_DIR]
"""
import io, json, os, plistlib, struct, sys, tarfile, zipfile

NATIVE = {"linux": "libraylib.so", "win": "raylib.dll", "osx": "libraylib.dylib"}
CORECLR = {"linux": "libcoreclr.so", "win": "coreclr.dll", "osx": "libcoreclr.dylib"}
MANAGED = ["Updraft.dll", "Updraft.Engine.dll", "Updraft.Engine.Raylib.dll", "Updraft.Game.dll", "Updraft.Services.dll", "Raylib-cs.dll", "Jitter2.dll"]


def machine(data):
    """The platform a native binary is built for, as 'os-arch', or None."""
    if data[:4] == b"\x7fELF":
        return "linux-" + {0x3E: "x64", 0xB7: "arm64"}.get(struct.unpack_from("<H", data, 18)[0], "?")
    if data[:2] == b"MZ":
        pe = struct.unpack_from("<I", data, 0x3C)[0]
        if data[pe:pe + 4] == b"PE\0\0":
            return "win-" + {0x8664: "x64", 0xAA64: "arm64", 0x14C: "x86"}.get(struct.unpack_from("<H", data, pe + 4)[0], "?")
    if data[:4] == b"\xcf\xfa\xed\xfe":
        return "osx-" + {0x1000007: "x64", 0x100000C: "arm64"}.get(struct.unpack_from("<i", data, 4)[0], "?")
    return None


def pe_subsystem(data):
    """2 for a windowed program, 3 for a console one."""
    pe = struct.unpack_from("<I", data, 0x3C)[0]
    return struct.unpack_from("<H", data, pe + 24 + 68)[0]


def pe_resource_types(data):
    """The top-level resource type ids of a PE file (14 is an icon group)."""
    pe = struct.unpack_from("<I", data, 0x3C)[0]
    sections = struct.unpack_from("<H", data, pe + 6)[0]
    opt_size = struct.unpack_from("<H", data, pe + 20)[0]
    opt = pe + 24
    magic = struct.unpack_from("<H", data, opt)[0]
    dirs = opt + (112 if magic == 0x20B else 96)
    rva, size = struct.unpack_from("<II", data, dirs + 2 * 8)
    if rva == 0:
        return set()
    table = opt + opt_size
    for i in range(sections):
        s = table + 40 * i
        vsize, vaddr, rawsize, rawptr = struct.unpack_from("<IIII", data, s + 8)
        if vaddr <= rva < vaddr + max(vsize, rawsize):
            root = rawptr + (rva - vaddr)
            named, ids = struct.unpack_from("<HH", data, root + 12)
            return {struct.unpack_from("<I", data, root + 16 + 8 * k)[0] for k in range(named, named + ids)}
    return set()


class Archive:
    def __init__(self, path):
        self.files, self.modes = {}, {}
        if path.endswith(".zip"):
            with zipfile.ZipFile(path) as z:
                for info in z.infolist():
                    if not info.is_dir():
                        self.files[info.filename] = lambda n=info.filename, z=path: zipfile.ZipFile(z).read(n)
        else:
            t = tarfile.open(path, "r:gz")
            for m in t.getmembers():
                if m.isfile():
                    self.files[m.name] = lambda m=m, t=t: t.extractfile(m).read()
                    self.modes[m.name] = m.mode

    def read(self, name):
        return self.files[name]()


def check(path, rid, version, content_dir=None):
    faults = []
    os_name = rid.split("-")[0]
    root = f"Updraft-{version}-{rid}/"
    a = Archive(path)
    game = root + ("Updraft.app/Contents/MacOS/" if os_name == "osx" else "")

    def need(name, what):
        if name not in a.files:
            faults.append(f"no {what} ({name})")
            return False
        return True

    exe = game + ("Updraft.exe" if os_name == "win" else "Updraft")
    if need(exe, "game executable"):
        built = machine(a.read(exe)[:4096])
        if built != rid:
            faults.append(f"the executable is built for {built}, not {rid}")
        if os_name != "win" and a.modes and not a.modes.get(exe, 0) & 0o111:
            faults.append("the executable is not marked executable")
        if os_name == "win" and 14 not in pe_resource_types(a.read(exe)):
            faults.append("the executable carries no icon")
        if os_name == "win" and pe_subsystem(a.read(exe)[:4096]) != 2:
            faults.append("the executable would open a console beside the game")
    for dll in MANAGED:
        need(game + dll, "game assembly")
    if need(game + "Updraft.Game.dll", "game assembly") and b"RTR\0" not in a.read(game + "Updraft.Game.dll"):
        faults.append("Updraft.Game.dll has no ahead-of-time code")
    if need(game + CORECLR[os_name], "runtime"):
        built = machine(a.read(game + CORECLR[os_name])[:4096])
        if built != rid:
            faults.append(f"the runtime is built for {built}, not {rid}")
    if need(game + "Updraft.runtimeconfig.json", "runtime settings"):
        cfg = json.loads(a.read(game + "Updraft.runtimeconfig.json"))
        if "includedFrameworks" not in cfg.get("runtimeOptions", {}):
            faults.append("the build expects an installed .NET (not self-contained)")
    native = game + NATIVE[os_name]
    if need(native, "Raylib native library"):
        built = machine(a.read(native)[:4096])
        if built != rid:
            faults.append(f"{NATIVE[os_name]} is built for {built}, not {rid}")
    need(game + "updraft.png", "window icon")
    need(root + "PLAY.txt", "PLAY.txt")

    levels = [n for n in a.files if n.startswith(game + "content/levels/") and n.endswith(".json")]
    if content_dir:
        shipped = sorted(f for f in os.listdir(os.path.join(content_dir, "levels")) if f.endswith(".json"))
        if sorted(os.path.basename(n) for n in levels) != shipped:
            faults.append(f"content/levels holds {len(levels)} levels, the game has {len(shipped)}")
    elif not levels:
        faults.append("no level files in content/levels")
    need(game + "content/runner/runner.json", "runner tuning")
    if not any(n.startswith(game + "content/towerdefense/") for n in a.files):
        faults.append("no tower-defence maps in content/towerdefense")

    if os_name == "linux":
        if need(root + "updraft.desktop", "desktop entry") and b"Name=Updraft" not in a.read(root + "updraft.desktop"):
            faults.append("the desktop entry does not name Updraft")
        need(root + "add-to-menu.sh", "menu script")
    if os_name == "osx":
        contents = root + "Updraft.app/Contents/"
        if need(contents + "Info.plist", "app bundle Info.plist"):
            plist = plistlib.loads(a.read(contents + "Info.plist"))
            if plist.get("CFBundleExecutable") != "Updraft" or plist.get("CFBundleShortVersionString") != version:
                faults.append("Info.plist does not name the executable and this version")
        if need(contents + "Resources/updraft.icns", "app icon") and a.read(contents + "Resources/updraft.icns")[:4] != b"icns":
            faults.append("updraft.icns is not an icon file")

    stray = [n for n in a.files if not n.startswith(root)]
    if stray:
        faults.append(f"{len(stray)} files outside {root}, such as {stray[0]}")
    return faults, len(a.files)


def main(argv):
    if len(argv) not in (4, 5):
        print(__doc__.strip().splitlines()[-1].strip(), file=sys.stderr)
        return 2
    path, rid, version = argv[1:4]
    faults, count = check(path, rid, version, argv[4] if len(argv) == 5 else None)
    size = os.path.getsize(path) / 1048576
    if faults:
        print(f"FAULT {os.path.basename(path)}: " + "; ".join(faults))
        return 1
    print(f"ok {os.path.basename(path)}: {size:.1f} MB, {count} files; game, runtime and Raylib built for {rid}, content whole")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
