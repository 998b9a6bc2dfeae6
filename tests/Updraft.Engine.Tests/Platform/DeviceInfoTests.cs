/*
 * Checks how DeviceInfo arrives at its unique identifier. It hashes the first usable machine id
 * file among s_MachineIdPaths, and failing that keeps a random id in the data folder. Tests point
 * the static path list at files made by FakeMachineId and read the result with FreshId, which
 * drops the cached value first. Dispose puts the list back and clears the cache, so that no fake
 * id reaches other tests.
 */
namespace Updraft.Engine.Tests.Platform;

public class DeviceInfoTests : IDisposable
{
    readonly TempDataFolder m_Temp = new();
    readonly CapturingLogSink m_Log = new();
    /// <summary>
    /// Taken when the test object is built, before any test replaces the static list.
    /// </summary>
    readonly string[] m_SavedPaths = DeviceInfo.s_MachineIdPaths;

    public DeviceInfoTests() => DeviceInfo.ResetCache();

    public void Dispose()
    {
        DeviceInfo.s_MachineIdPaths = m_SavedPaths;
        DeviceInfo.ResetCache();
        m_Log.Dispose();
        m_Temp.Dispose();
    }

    string FakeMachineId(string name, string content)
    {
        string path = m_Temp.File(name);
        File.WriteAllText(path, content);
        return path;
    }

    static string FreshId()
    {
        // Without this the earlier id would be returned and a change of paths or files would go
        // unnoticed.
        DeviceInfo.ResetCache();
        return DeviceInfo.uniqueIdentifier;
    }

    /// <summary>
    /// Forty lower-case hex digits, whether the id was hashed or random.
    /// </summary>
    static void AssertWellFormed(string id) => Assert.Matches("^[0-9a-f]{40}$", id);

    [Fact]
    public void FromAMachineId_IsStable_TrimsTheNewline_AndDiffersPerMachine()
    {
        DeviceInfo.s_MachineIdPaths = new[] { FakeMachineId("m1", "0123456789abcdef0123456789abcdef\n") };
        string id = FreshId();
        AssertWellFormed(id);
        Assert.Same(id, DeviceInfo.uniqueIdentifier); // cached

        // The same machine id without its line end has to give the same result, or an editor's
        // newline would change the device.
        DeviceInfo.s_MachineIdPaths = new[] { FakeMachineId("m1b", "0123456789abcdef0123456789abcdef") };
        Assert.Equal(id, FreshId());

        DeviceInfo.s_MachineIdPaths = new[] { FakeMachineId("m2", "fedcba9876543210fedcba9876543210\n") };
        Assert.NotEqual(id, FreshId());

        Assert.DoesNotContain("0123456789abcdef", id); // hashed, not the raw machine id
        // With a machine id at hand nothing is stored, so the id file must not appear.
        Assert.False(File.Exists(m_Temp.File(DeviceInfo.DeviceIdFileName)));
    }

    [Fact]
    public void MissingOrEmptyMachineIdFiles_FallThroughToTheNextPath()
    {
        string fallback = FakeMachineId("dbus", "0123456789abcdef0123456789abcdef\n");
        DeviceInfo.s_MachineIdPaths = new[] { fallback };
        // The id from the good file alone is the yardstick for the longer list below.
        string expected = FreshId();

        // One path does not exist and one holds just white space; both are passed over for the
        // third.
        DeviceInfo.s_MachineIdPaths = new[] { m_Temp.File("absent"), FakeMachineId("empty", " \n"), fallback };
        Assert.Equal(expected, FreshId());
    }

    [Fact]
    public void WithoutAMachineId_ARandomIdIsKeptInTheDataFolder()
    {
        DeviceInfo.s_MachineIdPaths = new[] { m_Temp.File("absent") };
        string id = FreshId();
        AssertWellFormed(id);
        Assert.Equal(id, File.ReadAllText(m_Temp.File(DeviceInfo.DeviceIdFileName)));
        // The cache was cleared and the id is random, so an equal value can only have come from
        // the stored file.
        Assert.Equal(id, FreshId());

        // A different data folder (another user) gets its own id.
        Storage.Redirect(m_Temp.File("other"));
        string other = FreshId();
        AssertWellFormed(other);
        Assert.NotEqual(id, other);
    }

    /// <summary>
    /// The damage ranges from nothing at all and too few digits to the right length of 40 with
    /// upper-case letters, or with one z that is no hex digit.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("short")]
    [InlineData("0123456789ABCDEF0123456789ABCDEF01234567")]
    [InlineData("0123456789abcdef0123456789abcdef0123456z")]
    public void ADamagedStoredId_IsReplaced_WithoutLoggingEitherId(string damaged)
    {
        DeviceInfo.s_MachineIdPaths = new[] { m_Temp.File("absent") };
        File.WriteAllText(m_Temp.File(DeviceInfo.DeviceIdFileName), damaged);

        string id = FreshId();

        AssertWellFormed(id);
        Assert.Equal(id, File.ReadAllText(m_Temp.File(DeviceInfo.DeviceIdFileName)));
        Assert.Single(m_Log.Messages(LogLevel.Warning));
        Assert.All(m_Log.Lines, l => Assert.DoesNotContain(id, l.Message));
        // Skipped for the empty case, since every message contains the empty string.
        if (damaged.Length > 0) Assert.All(m_Log.Lines, l => Assert.DoesNotContain(damaged, l.Message));
    }
}
