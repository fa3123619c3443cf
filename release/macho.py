#!/usr/bin/env python3
"""Checks a macOS .app bundle made on another system: macho.py BUNDLE ARCH

Every Mach-O file in it must be for ARCH (arm64 or x64) and for macOS, the bundle's executable must be an
executable, and no file may ask for a newer macOS than the Info.plist's LSMinimumSystemVersion (the
oldest system the bundle promises to start on), which must itself be what the newest-asking file needs.
Prints one line per Mach-O file; exits 1 with the reasons when a check fails."""
import os
import plistlib
import struct
import sys

CPU = {0x01000007: "x64", 0x0100000C: "arm64"}
FILE_TYPES = {2: "executable", 6: "library", 8: "bundle"}
LC_VERSION_MIN_MACOSX = 0x24
LC_BUILD_VERSION = 0x32
PLATFORM_MACOS = 1


def version(encoded):
    return (encoded >> 16, (encoded >> 8) & 0xFF, encoded & 0xFF)


def text(v):
    return f"{v[0]}.{v[1]}" + (f".{v[2]}" if v[2] else "")


def read_macho(path):
    """(arch, file type, minimum macOS) of a thin 64-bit little-endian Mach-O file, or None for another file."""
    with open(path, "rb") as f:
        head = f.read(32)
        if len(head) < 32 or head[:4] != b"\xcf\xfa\xed\xfe":
            if head[:4] in (b"\xca\xfe\xba\xbe", b"\xbe\xba\xfe\xca"):
                # Java class files share the universal binary's magic; a bundle of ours has neither.
                raise ValueError("a universal (fat) file, where a single-architecture one was built")
            return None
        _, cputype, _, filetype, ncmds, sizeofcmds, _, _ = struct.unpack("<IiiIIIII", head)
        commands = f.read(sizeofcmds)
    minimum = None
    platform = None
    offset = 0
    for _ in range(ncmds):
        cmd, size = struct.unpack_from("<II", commands, offset)
        if cmd == LC_BUILD_VERSION:
            platform, minos = struct.unpack_from("<II", commands, offset + 8)
            minimum = version(minos)
        elif cmd == LC_VERSION_MIN_MACOSX:
            platform = PLATFORM_MACOS
            minimum = version(struct.unpack_from("<I", commands, offset + 8)[0])
        offset += size
    return CPU.get(cputype & 0xFFFFFFFF, hex(cputype)), FILE_TYPES.get(filetype, str(filetype)), platform, minimum


def main(bundle, arch):
    problems = []
    with open(os.path.join(bundle, "Contents", "Info.plist"), "rb") as f:
        info = plistlib.load(f)
    promised = tuple(int(p) for p in (info["LSMinimumSystemVersion"].split(".") + ["0", "0"])[:3])
    executable = os.path.join(bundle, "Contents", "MacOS", info["CFBundleExecutable"])
    icon = os.path.join(bundle, "Contents", "Resources", info["CFBundleIconFile"])
    if not os.path.isfile(icon):
        problems.append(f"the icon {icon} is missing")
    newest = (0, 0, 0)
    count = 0
    for folder, _, files in os.walk(bundle):
        for name in sorted(files):
            path = os.path.join(folder, name)
            try:
                found = read_macho(path)
            except ValueError as e:
                problems.append(f"{path}: {e}")
                continue
            if found is None:
                continue
            count += 1
            cpu, kind, platform, minimum = found
            shown = text(minimum) if minimum else "not given"
            print(f"  {os.path.relpath(path, bundle)}: {cpu} {kind}, macOS {shown}")
            if cpu != arch:
                problems.append(f"{path} is for {cpu}, not {arch}")
            if platform != PLATFORM_MACOS:
                problems.append(f"{path} is not built for macOS (platform {platform})")
            if minimum:
                newest = max(newest, minimum)
                if minimum > promised:
                    problems.append(f"{path} needs macOS {text(minimum)}, newer than the promised {text(promised)}")
            if path == executable and kind != "executable":
                problems.append(f"{path} is a {kind}, not an executable")
    if not os.path.isfile(executable) or not os.access(executable, os.X_OK):
        problems.append(f"the bundle's executable {executable} is missing or not executable")
    if count == 0:
        problems.append("no Mach-O file in the bundle")
    elif newest != promised:
        problems.append(f"Info.plist promises macOS {text(promised)}, but the newest any file needs is {text(newest)}")
    print(f"  {count} Mach-O files for {arch}; Info.plist: macOS {text(promised)} or later, version {info['CFBundleShortVersionString']}")
    for problem in problems:
        print(f"macOS bundle check: {problem}", file=sys.stderr)
    return 1 if problems else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1], sys.argv[2]))
