/*
 * Turns a GhostTrack into a self-checking byte array and back, with no file access of its own.
 * Write and Read mirror each other field by field, so an offset, width or limit changed in one
 * must change in the other. Write lays out header, name and samples, then seals them with Crc32.
 * Read settles size, signature, version, exact length and checksum before it uses the contents,
 * then tests each sample while copying it into new arrays.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using System.Text;
using Updraft.Game.Content;

namespace Updraft.Game.Flight;

/// <summary>
/// The ghost file: one best flight of one level, little-endian binary (docs/ghost.md).
/// <code>
///  0  4  "UGHO"
///  4  2  version (1)
///  6  2  aircraft: its place in the hangar
///  8  4  flight time, seconds (float)
/// 12  4  sample count, 1 … 6000
/// 16  1  scene name length L, 1 … 64, then L bytes of the scene name (ASCII)
///  …     samples, 32 bytes each: time, position x y z, rotation x y z w (floats)
///  …  4  CRC-32 of every byte before it
/// </code>
/// Reading checks all of it and throws <see cref="InvalidDataException"/> saying what is wrong.
/// </summary>
public static class GhostFile
{
    /// <summary>
    /// Read accepts exactly this number, so raising it makes it refuse files written with an
    /// earlier one.
    /// </summary>
    public const ushort Version = 1;
    /// <summary>
    /// Must stay within 255, because the name's length is stored in a single byte.
    /// </summary>
    public const int MaxSceneName = 64;
    /// <summary>
    /// Eight floats of four bytes: time, three for position, four for rotation.
    /// </summary>
    public const int SampleSize = 32;
    /// <summary>No coordinate of a real flight comes near this (the largest world is 4 km).</summary>
    public const float MaxCoordinate = 100_000f;
    static ReadOnlySpan<byte> Magic => "UGHO"u8;
    /// <summary>
    /// The fixed part up to and including the name length byte: 4 + 2 + 2 + 4 + 4 + 1 = 17. The
    /// name starts at this offset.
    /// </summary>
    const int k_Header = 17;
    const int k_Checksum = 4;

    /// <summary>The largest file a ghost can be; anything bigger is refused unread.</summary>
    public static int MaxBytes => k_Header + MaxSceneName + GhostRecorder.MaxSamples * SampleSize + k_Checksum;

    /// <summary>
    /// Rejects a bad scene name, sample count or aircraft number before allocating, which keeps the
    /// narrowing casts below from losing digits.
    /// </summary>
    public static byte[] Write(GhostTrack track, string scene)
    {
        ArgumentNullException.ThrowIfNull(track);
        byte[] name = SceneBytes(scene);
        if (track.count < 1 || track.count > GhostRecorder.MaxSamples)
            throw new ArgumentException($"A ghost holds 1 to {GhostRecorder.MaxSamples} samples, not {track.count}.", nameof(track));
        if (track.aircraft < 0 || track.aircraft > ushort.MaxValue)
            throw new ArgumentException($"No aircraft {track.aircraft}.", nameof(track));

        // Sized exactly, since Read refuses even one spare byte. A 6-letter scene with 2 samples
        // takes 17 + 6 + 64 + 4 = 91 bytes.
        var bytes = new byte[k_Header + name.Length + track.count * SampleSize + k_Checksum];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], Version);
        BinaryPrimitives.WriteUInt16LittleEndian(span[6..], (ushort)track.aircraft);
        BinaryPrimitives.WriteSingleLittleEndian(span[8..], track.flightTime);
        BinaryPrimitives.WriteUInt32LittleEndian(span[12..], (uint)track.count);
        span[16] = (byte)name.Length;
        name.CopyTo(span[k_Header..]);
        int at = k_Header + name.Length;
        for (int i = 0; i < track.count; i++, at += SampleSize)
        {
            var p = track.PositionAt(i);
            var q = track.RotationAt(i);
            var s = span.Slice(at, SampleSize);
            BinaryPrimitives.WriteSingleLittleEndian(s, track.TimeAt(i));
            BinaryPrimitives.WriteSingleLittleEndian(s[4..], p.X);
            BinaryPrimitives.WriteSingleLittleEndian(s[8..], p.Y);
            BinaryPrimitives.WriteSingleLittleEndian(s[12..], p.Z);
            BinaryPrimitives.WriteSingleLittleEndian(s[16..], q.X);
            BinaryPrimitives.WriteSingleLittleEndian(s[20..], q.Y);
            BinaryPrimitives.WriteSingleLittleEndian(s[24..], q.Z);
            BinaryPrimitives.WriteSingleLittleEndian(s[28..], q.W);
        }
        // The loop leaves at just past the last sample, so the checksum covers all before it and
        // fills the final four bytes. It has to be written last.
        BinaryPrimitives.WriteUInt32LittleEndian(span[at..], Crc32(span[..at]));
        return bytes;
    }

    /// <summary>The track in <paramref name="bytes"/>, which must be a ghost of <paramref name="scene"/>.</summary>
    public static GhostTrack Read(ReadOnlySpan<byte> bytes, string scene)
    {
        if (bytes.Length > MaxBytes) throw Fault($"{bytes.Length} bytes is more than a ghost can be ({MaxBytes})");
        // The smallest ghost has a one-letter name and one sample: 17 + 1 + 32 + 4 = 54 bytes.
        // Passing this test makes the fixed header offsets below readable; a shorter input with a
        // foreign signature is reported as such, not as cut short.
        if (bytes.Length < k_Header + 1 + SampleSize + k_Checksum)
        {
            if (bytes.Length >= 4 && !bytes[..4].SequenceEqual(Magic)) throw Fault("not a ghost file");
            throw Fault($"cut short ({bytes.Length} bytes)");
        }
        if (!bytes[..4].SequenceEqual(Magic)) throw Fault("not a ghost file");
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        if (version != Version) throw Fault($"version {version}, this game reads version {Version}");

        int nameLength = bytes[16];
        uint samples = BinaryPrimitives.ReadUInt32LittleEndian(bytes[12..]);
        if (nameLength < 1 || nameLength > MaxSceneName) throw Fault($"a scene name of {nameLength} bytes");
        if (samples < 1 || samples > GhostRecorder.MaxSamples) throw Fault($"{samples} samples (1 to {GhostRecorder.MaxSamples})");
        // Both counts are range-checked first, so this is at most 192,085 and the cast to int
        // below cannot overflow.
        long expected = k_Header + nameLength + samples * (long)SampleSize + k_Checksum;
        if (bytes.Length < expected) throw Fault($"cut short ({bytes.Length} of {expected} bytes)");
        if (bytes.Length > expected) throw Fault($"{bytes.Length - expected} bytes after the end");
        int body = (int)expected - k_Checksum;
        // Checked before the remaining fields are interpreted, so a damaged file is reported as
        // damaged and not as some odd value inside it.
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes[body..]) != Crc32(bytes[..body])) throw Fault("damaged (its checksum does not match)");

        string stored = Encoding.ASCII.GetString(bytes.Slice(k_Header, nameLength));
        // Ordinal comparison, so a name differing only in case is refused.
        if (!string.Equals(stored, scene, StringComparison.Ordinal)) throw Fault($"it is the ghost of \"{stored}\", not of \"{scene}\"");
        int aircraft = BinaryPrimitives.ReadUInt16LittleEndian(bytes[6..]);
        if (aircraft >= AircraftCatalogue.All.Length) throw Fault($"aircraft {aircraft} is not in the hangar");
        float flightTime = BinaryPrimitives.ReadSingleLittleEndian(bytes[8..]);
        if (!float.IsFinite(flightTime) || flightTime <= 0f) throw Fault("its flight time is not a positive number");

        int n = (int)samples;
        var times = new float[n];
        var positions = new Vector3[n];
        var rotations = new Quaternion[n];
        int at = k_Header + nameLength;
        for (int i = 0; i < n; i++, at += SampleSize)
        {
            var s = bytes.Slice(at, SampleSize);
            float t = BinaryPrimitives.ReadSingleLittleEndian(s);
            var p = new Vector3(BinaryPrimitives.ReadSingleLittleEndian(s[4..]), BinaryPrimitives.ReadSingleLittleEndian(s[8..]), BinaryPrimitives.ReadSingleLittleEndian(s[12..]));
            var q = new Quaternion(BinaryPrimitives.ReadSingleLittleEndian(s[16..]), BinaryPrimitives.ReadSingleLittleEndian(s[20..]),
                BinaryPrimitives.ReadSingleLittleEndian(s[24..]), BinaryPrimitives.ReadSingleLittleEndian(s[28..]));
            // Times must rise strictly and stay from 0 to flightTime, both ends allowed. Times 0,
            // 0.1, 0.1 fail at sample 2.
            if (!float.IsFinite(t) || t < 0f || t > flightTime || (i > 0 && t <= times[i - 1]))
                throw Fault($"sample {i}: its time does not follow the one before within the flight");
            if (!Inside(p)) throw Fault($"sample {i}: its position is not a point of a level");
            float length = q.Length();
            // Lengths from 0.5 to 2 are accepted and normalized below, so (0, 0, 0, 2) is kept as
            // (0, 0, 0, 1). The lower bound also keeps a zero quaternion away from Normalize.
            if (!float.IsFinite(length) || length < 0.5f || length > 2f) throw Fault($"sample {i}: its rotation is not a rotation");
            times[i] = t;
            positions[i] = p;
            rotations[i] = Quaternion.Normalize(q);
        }
        return new GhostTrack(aircraft, flightTime, times, positions, rotations);
    }

    /// <summary>
    /// Tests each axis by itself with the limit included: 100,000 passes, 100,001 does not.
    /// </summary>
    static bool Inside(Vector3 p) =>
        float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)
        && MathF.Abs(p.X) <= MaxCoordinate && MathF.Abs(p.Y) <= MaxCoordinate && MathF.Abs(p.Z) <= MaxCoordinate;

    /// <summary>
    /// The returned array's length becomes the byte at offset 16 and decides where the samples
    /// begin.
    /// </summary>
    static byte[] SceneBytes(string scene)
    {
        if (!GhostStore.IsSceneName(scene)) throw new ArgumentException($"\"{scene}\" is not a level's scene name.", nameof(scene));
        return Encoding.ASCII.GetBytes(scene);
    }

    static InvalidDataException Fault(string what) => new(what);

    /// <summary>
    /// Filled by the first Crc32 call and reused afterwards.
    /// </summary>
    static uint[]? s_Table;

    /// <summary>The common CRC-32 (reflected, polynomial 0xEDB88320), as zip files use.</summary>
    public static uint Crc32(ReadOnlySpan<byte> data)
    {
        // Each byte is mixed into the low eight bits, which pick the table entry for eight shifts
        // at once. Starting from all ones makes leading zero bytes count. The ASCII digits
        // "123456789" give 0xCBF43926; empty data gives 0.
        var table = s_Table ??= MakeTable();
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in data) crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }

    /// <summary>
    /// Entry i is the result of pushing the byte i through eight single-bit steps. For 128, seven
    /// plain shifts leave 1, and the eighth yields 0xEDB88320.
    /// </summary>
    static uint[] MakeTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint c = i;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[i] = c;
        }
        return table;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine.
    /// </summary>
    internal static string Seconds(float seconds) => seconds.ToString("0.0", CultureInfo.InvariantCulture);
}
