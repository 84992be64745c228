#!/usr/bin/env python3
"""Checks of the release builds by their files, for the platforms that cannot run here.

  check.py archive ARCHIVE PLATFORM   the archive holds the program for PLATFORM, its raylib library, the content
                                      and the documents, each of the right kind (a windowed Windows program, a
                                      macOS app bundle with code for its processor, signed ad hoc at least on
                                      Apple processors, an ELF program on Linux)
  check.py picture PNG                the picture is not blank: many colours, and no single colour fills it

Each prints one line per fault and exits with 1 on any; only Python's standard library is used.
"""
import plistlib
import struct
import sys
import tarfile
import zipfile
import zlib

DOCUMENTS = ["README.md", "LICENSE", "THIRD-PARTY-NOTICES.md", "CHANGELOG.md"]
FONTS = ["content/Fonts/DejaVuSans.ttf", "content/Fonts/DejaVuSans-Bold.ttf", "content/Fonts/LICENSE"]

# Mach-O processor types, and the PE and ELF machine numbers, of the platforms built.
MACHO_CPU = {"osx-arm64": 0x0100000C, "osx-x64": 0x01000007}
PE_MACHINE_X64 = 0x8664
PE_SUBSYSTEM_WINDOWS_GUI = 2
ELF_MACHINE_X86_64 = 62


def files_of(archive):
    """Every file of the archive, by its path, as bytes, and the paths that are executable."""
    files, executable = {}, set()
    if archive.endswith(".tar.gz"):
        with tarfile.open(archive) as tar:
            for m in tar.getmembers():
                if m.isfile():
                    files[m.name] = tar.extractfile(m).read()
                    if m.mode & 0o111:
                        executable.add(m.name)
    else:
        with zipfile.ZipFile(archive) as z:
            for info in z.infolist():
                if not info.is_dir():
                    files[info.filename] = z.read(info)
                    if (info.external_attr >> 16) & 0o111:
                        executable.add(info.filename)
    return files, executable


def pe_kind(data):
    """(machine, subsystem) of a Windows program or library."""
    pe = struct.unpack_from("<I", data, 0x3C)[0]
    if data[pe:pe + 4] != b"PE\0\0":
        return None
    machine = struct.unpack_from("<H", data, pe + 4)[0]
    subsystem = struct.unpack_from("<H", data, pe + 24 + 68)[0]
    return machine, subsystem


def macho_cpu(data):
    if data[:4] != b"\xcf\xfa\xed\xfe":  # 64-bit, little-endian
        return None
    return struct.unpack_from("<I", data, 4)[0]


def macho_signed(data):
    """True when a 64-bit Mach-O file has a code signature (LC_CODE_SIGNATURE): Apple processors run no code without
    one, while Intel Macs run unsigned code."""
    count, at = struct.unpack_from("<I", data, 16)[0], 32
    for _ in range(count):
        command, size = struct.unpack_from("<II", data, at)
        if command == 0x1D:
            return True
        at += size
    return False


def elf_machine(data):
    if data[:4] != b"\x7fELF":
        return None
    return struct.unpack_from("<H", data, 18)[0]


def check_archive(archive, platform):
    files, executable = files_of(archive)
    roots = {path.split("/")[0] for path in files}
    if len(roots) != 1:
        return [f"{archive}: holds {len(roots)} top folders, not one"]
    root = roots.pop() + "/"
    faults = []

    def need(path, what):
        if path not in files:
            faults.append(f"{archive}: no {what} ({path})")
            return None
        return files[path]

    for doc in DOCUMENTS:
        need(root + doc, "document")

    if platform == "win-x64":
        program = need(root + "PocketOps.exe", "program")
        if program is not None and pe_kind(program) != (PE_MACHINE_X64, PE_SUBSYSTEM_WINDOWS_GUI):
            faults.append(f"{archive}: PocketOps.exe is not a windowed x64 program (machine, subsystem: {pe_kind(program)})")
        library = need(root + "raylib.dll", "raylib library")
        if library is not None and (pe_kind(library) or (0,))[0] != PE_MACHINE_X64:
            faults.append(f"{archive}: raylib.dll is not an x64 library")
        content = root
    elif platform in MACHO_CPU:
        bundle = root + "Pocket Ops.app/Contents/"
        plist = need(bundle + "Info.plist", "bundle description")
        if plist is not None:
            info = plistlib.loads(plist)
            if info.get("CFBundleExecutable") != "PocketOps" or info.get("CFBundlePackageType") != "APPL":
                faults.append(f"{archive}: Info.plist does not name PocketOps as the application")
        for path, what in ((bundle + "MacOS/PocketOps", "program"), (bundle + "MacOS/libraylib.dylib", "raylib library")):
            data = need(path, what)
            if data is not None and macho_cpu(data) != MACHO_CPU[platform]:
                faults.append(f"{archive}: {path} is not Mach-O code for {platform}")
            elif data is not None and platform == "osx-arm64" and not macho_signed(data):
                faults.append(f"{archive}: {path} has no code signature, not even an ad hoc one")
        if bundle + "MacOS/PocketOps" in files and bundle + "MacOS/PocketOps" not in executable:
            faults.append(f"{archive}: the program is not executable")
        content = bundle + "Resources/"
    elif platform == "linux-x64":
        for path, what in ((root + "PocketOps", "program"), (root + "libraylib.so", "raylib library")):
            data = need(path, what)
            if data is not None and elf_machine(data) != ELF_MACHINE_X86_64:
                faults.append(f"{archive}: {path} is not x86-64 code")
        if root + "PocketOps" in files and root + "PocketOps" not in executable:
            faults.append(f"{archive}: the program is not executable")
        content = root
    else:
        return [f"no check for the platform {platform}"]

    for font in FONTS:
        need(content + font, "font file")
    if not any(p.startswith(content + "content/Levels/") for p in files):
        faults.append(f"{archive}: no levels under {content}content/Levels")
    return faults


def read_png(path):
    """(width, height, channels, pixels) of an 8-bit, non-interlaced PNG."""
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError(f"{path} is not a PNG")
    pos, idat = 8, b""
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        chunk = data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b"IHDR":
            width, height, depth, colour = struct.unpack(">IIBB", chunk[:10])
            if depth != 8 or chunk[12] != 0:
                raise ValueError(f"{path}: only 8-bit non-interlaced pictures are read")
        elif kind == b"IDAT":
            idat += chunk
    channels = {0: 1, 2: 3, 4: 2, 6: 4}[colour]
    raw, stride = zlib.decompress(idat), width * channels
    out, previous, i = bytearray(), bytearray(stride), 0
    for _ in range(height):
        kind, line = raw[i], bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        for x in range(stride):
            left = line[x - channels] if x >= channels else 0
            up = previous[x]
            corner = previous[x - channels] if x >= channels else 0
            if kind == 1:
                line[x] = (line[x] + left) & 255
            elif kind == 2:
                line[x] = (line[x] + up) & 255
            elif kind == 3:
                line[x] = (line[x] + (left + up) // 2) & 255
            elif kind == 4:
                p = left + up - corner
                pa, pb, pc = abs(p - left), abs(p - up), abs(p - corner)
                line[x] = (line[x] + (left if pa <= pb and pa <= pc else up if pb <= pc else corner)) & 255
        out += line
        previous = line
    return width, height, channels, bytes(out)


def check_picture(path):
    width, height, channels, pixels = read_png(path)
    counts = {}
    for i in range(0, len(pixels), channels):
        # Colours a little apart count as one, so noise alone does not pass.
        key = tuple(v >> 3 for v in pixels[i:i + min(channels, 3)])
        counts[key] = counts.get(key, 0) + 1
    total = width * height
    commonest = max(counts.values())
    faults = []
    if len(counts) < 32:
        faults.append(f"{path}: only {len(counts)} colours: the picture is blank or nearly so")
    if commonest > total * 0.9:
        faults.append(f"{path}: one colour covers {100 * commonest // total}% of the picture")
    return faults


def main(args):
    if len(args) == 3 and args[0] == "archive":
        faults = check_archive(args[1], args[2])
    elif len(args) == 2 and args[0] == "picture":
        faults = check_picture(args[1])
    else:
        print(__doc__.strip(), file=sys.stderr)
        return 2
    for fault in faults:
        print(fault)
    return 1 if faults else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
