namespace Updraft.Game.Editor;

/// <summary>Placeholder until the proving run lands.</summary>
public sealed class EditorProver
{
    public EditorProver(LevelDocument document) { _ = document; }
    public bool done => true;
    public float progress => 1f;
    public string progressText => "";
    public void Step() { }
}
