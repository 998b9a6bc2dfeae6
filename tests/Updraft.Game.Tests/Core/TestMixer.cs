using Updraft.Engine;

namespace Updraft.Game.Tests.Core;

/// <summary>A mixer with three exposed volume parameters, "Master", "Sfx" and "Music", each starting at +20 dB so a set shows.</summary>
static class TestMixer
{
    public const float Unset = AudioMixer.MaxDb;

    public static AudioMixer Create()
    {
        var mixer = new AudioMixer { name = "TestMixer" };
        mixer.ExposeParameter("Master", mixer.master, Unset);
        mixer.ExposeParameter("Sfx", mixer.AddGroup("Sfx", mixer.master), Unset);
        mixer.ExposeParameter("Music", mixer.AddGroup("Music", mixer.master), Unset);
        mixer.ExposeParameter("EnginePitch", mixer.AddGroup("Engine", mixer.master), Unset);
        return mixer;
    }

    public static float Get(this AudioMixer mixer, string parameter)
    {
        Assert.True(mixer.GetFloat(parameter, out float db), $"no parameter {parameter}");
        return db;
    }
}
