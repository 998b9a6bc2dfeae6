/*
 * Checks GhostFile by writing made-up tracks to bytes and reading them back, whole or damaged.
 * Track builds the flights, Damaged spoils a good file in one named way, and the theory pairs each
 * fault with the message the reader must give. Faults in the content are resealed with a fresh
 * checksum, since otherwise the checksum error would hide the check under test.
 */
using System.Buffers.Binary;
using System.Numerics;
using Updraft.Game.Flight;

namespace Updraft.Game.Tests.Flight.Ghost;

/// <summary>The ghost file: what is written reads back the same, and every kind of damage is named.</summary>
public class GhostFileTests
{
    /// <summary>A made-up flight; it lasts <paramref name="flightTime"/> (or as long as its samples),
    /// which is longer than any level can be flown, so a level keeps it.</summary>
    internal static GhostTrack Track(int samples = 5, int aircraft = 3, float step = 0.1f, float flightTime = 30f)
    {
        var times = new float[samples];
        var positions = new Vector3[samples];
        var rotations = new Quaternion[samples];
        for (int i = 0; i < samples; i++)
        {
            times[i] = i * step;
            positions[i] = new Vector3(i * 2f, 10f + i, -i * 0.5f);
            rotations[i] = Quaternion.CreateFromYawPitchRoll(i * 0.2f, 0.05f * i, -0.1f * i);
        }
        // Five samples at 0.1 span 0.5 seconds, so the 30 wins; a track of 6000 samples gets 600
        // instead.
        return new GhostTrack(aircraft, MathF.Max(flightTime, samples * step), times, positions, rotations);
    }

    [Fact]
    public void A_track_reads_back_sample_for_sample()
    {
        var track = Track(samples: 40, aircraft: 11);
        var read = GhostFile.Read(GhostFile.Write(track, "level2.7"), "level2.7");
        Assert.Equal((11, track.flightTime, 40), (read.aircraft, read.flightTime, read.count));
        for (int i = 0; i < track.count; i++)
        {
            Assert.Equal(track.TimeAt(i), read.TimeAt(i));
            Assert.Equal(track.PositionAt(i), read.PositionAt(i));
            // Times and positions must match exactly, while rotations may differ by rounding. A
            // rotation returned with all four signs flipped would fail, as its dot product is near
            // -1.
            Assert.True(Quaternion.Dot(track.RotationAt(i), read.RotationAt(i)) > 0.99999f, $"sample {i}");
        }
    }

    [Fact]
    public void The_longest_flight_fits_in_the_largest_file()
    {
        var bytes = GhostFile.Write(Track(samples: GhostRecorder.MaxSamples, step: 0.1f), "level6.10");
        Assert.True(bytes.Length <= GhostFile.MaxBytes);
        Assert.Equal(GhostRecorder.MaxSamples, GhostFile.Read(bytes, "level6.10").count);
    }

    /// <summary>
    /// Each sample takes 32 bytes from here: time at 0, position at 4, rotation at 16. Five samples
    /// and the 4-byte checksum make 25 + 160 + 4 = 189 bytes, the length named in the "last byte
    /// missing" case.
    /// </summary>
    const int k_Samples = 17 + 8; // header and the name "level1.1"

    /// <summary>
    /// Recomputes the checksum over all but the last four bytes and stores it there, little-endian.
    /// It changes the given array and returns the same one.
    /// </summary>
    static byte[] Resealed(byte[] b)
    {
        int body = b.Length - 4;
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(body), GhostFile.Crc32(b.AsSpan(0, body)));
        return b;
    }

    static byte[] Damaged(string fault)
    {
        var good = GhostFile.Write(Track(), "level1.1");
        var b = (byte[])good.Clone();
        switch (fault)
        {
            case "empty": return Array.Empty<byte>();
            case "header only": return good[..12];
            case "last byte missing": return good[..^1];
            case "a byte too many": return good.Append((byte)0).ToArray();
            case "huge": return new byte[GhostFile.MaxBytes + 1];
            // Format and version faults are not resealed, yet the reader must name them, so it has
            // to check both before the checksum.
            case "other format": b[0] = (byte)'{'; return b;
            case "version 2": b[4] = 2; return b;
            // Left unsealed on purpose: the changed byte lies in the position of sample 1, and
            // only the checksum gives it away.
            case "flipped bit": b[k_Samples + 40] ^= 0x10; return b;
            case "other level": return GhostFile.Write(Track(), "level1.2");
            case "unknown aircraft": b[6] = 99; return Resealed(b);
            // The length no longer fits a count of zero, so the reader must check the count before
            // it looks for surplus bytes.
            case "no samples": BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(12), 0); return Resealed(b);
            case "negative flight time": BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(8), -1f); return Resealed(b);
            // Sample 2 gets time 0.05, which is earlier than the 0.1 of sample 1.
            case "time runs back": BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(k_Samples + 2 * 32), 0.05f); return Resealed(b);
            // Byte 8 of sample 1 is its Y coordinate.
            case "position not a number": BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(k_Samples + 32 + 8), float.NaN); return Resealed(b);
            case "position far out": BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(k_Samples + 4), 1e30f); return Resealed(b);
            case "zero rotation": b.AsSpan(k_Samples + 16, 16).Clear(); return Resealed(b);
            default: throw new ArgumentException(fault);
        }
    }

    [Theory]
    [InlineData("empty", "cut short (0 bytes)")]
    [InlineData("header only", "cut short (12 bytes)")]
    [InlineData("last byte missing", "cut short (188 of 189 bytes)")]
    [InlineData("a byte too many", "1 bytes after the end")]
    [InlineData("huge", "more than a ghost can be")]
    [InlineData("other format", "not a ghost file")]
    [InlineData("version 2", "version 2, this game reads version 1")]
    [InlineData("flipped bit", "damaged (its checksum does not match)")]
    [InlineData("other level", "it is the ghost of \"level1.2\", not of \"level1.1\"")]
    [InlineData("unknown aircraft", "aircraft 99 is not in the hangar")]
    [InlineData("no samples", "0 samples (1 to 6000)")]
    [InlineData("negative flight time", "its flight time is not a positive number")]
    [InlineData("time runs back", "sample 2: its time does not follow")]
    [InlineData("position not a number", "sample 1: its position is not a point of a level")]
    [InlineData("position far out", "sample 0: its position")]
    [InlineData("zero rotation", "sample 0: its rotation is not a rotation")]
    public void A_damaged_file_is_refused_with_what_is_wrong(string fault, string message)
    {
        // The name asked for is "level1.1" throughout, so the "other level" file is sound in
        // itself and refused only for its name.
        var e = Assert.Throws<InvalidDataException>(() => GhostFile.Read(Damaged(fault), "level1.1"));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_checksum_is_the_common_crc32()
    {
        // The usual check value of this CRC, so other tools can verify a ghost file.
        Assert.Equal(0xCBF43926u, GhostFile.Crc32("123456789"u8));
    }
}
