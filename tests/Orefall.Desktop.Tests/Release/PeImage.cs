/*
 * Reads a PE file held in memory once, in the constructor: the offset at 0x3C leads to the PE
 * signature, the headers give the subsystem, and the section table turns the resource directory's
 * address into a file offset. Of the resource tree only the numeric types at the top level are
 * kept. A file cut short inside these headers throws ArgumentOutOfRangeException, not
 * InvalidDataException.
 */
using System.Buffers.Binary;

namespace Orefall.Desktop.Tests;

/// <summary>Just enough of a Windows executable's headers to check how it starts: its subsystem and its resource types.</summary>
internal sealed class PeImage
{
    public const ushort SubsystemGui = 2, SubsystemConsole = 3;
    public const uint ResourceIcon = 3, ResourceGroupIcon = 14, ResourceVersion = 16, ResourceManifest = 24;

    public ushort Subsystem { get; }
    public IReadOnlyList<uint> ResourceTypes { get; }

    public PeImage(byte[] file)
    {
        if (file.Length < 0x40 || file[0] != 'M' || file[1] != 'Z') throw new InvalidDataException("no MZ header");
        int pe = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(0x3C));
        if (BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(pe)) != 0x00004550) throw new InvalidDataException("no PE signature");
        int sections = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(pe + 6));
        int optionalSize = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(pe + 20));
        int optional = pe + 24;
        bool pe32Plus = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(optional)) == 0x20B;
        Subsystem = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(optional + 68));
        // PE32+ has 112 bytes before the data directories, PE32 has 96; the subsystem sits at 68
        // in both.
        int directories = optional + (pe32Plus ? 112 : 96);
        // Directory entry 2 is the resource table; address 0 means there is none and leaves the
        // list empty.
        uint resourceRva = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(directories + 2 * 8));

        var types = new List<uint>();
        int table = optional + optionalSize;
        for (int i = 0; i < sections && resourceRva != 0; i++)
        {
            int s = table + i * 40;
            uint va = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(s + 12));
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(s + 16));
            uint raw = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(s + 20));
            if (resourceRva < va || resourceRva >= va + size) continue;
            // With a section at address 0x5000 stored from 0x3000, address 0x5010 is at 0x3010.
            int root = (int)(raw + (resourceRva - va));
            int named = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(root + 12));
            int ids = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(root + 14));
            // Named entries come first and are skipped.
            for (int e = named; e < named + ids; e++)
                types.Add(BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(root + 16 + e * 8)));
        }
        ResourceTypes = types;
    }
}
