using Updraft.Engine;

namespace Updraft.Game.Data;

/// <summary>Feeds a variable into a float parameter of an animation player every frame.</summary>
public sealed class AnimatorParameterSetter : Behaviour
{
    public FloatVariable? Variable;
    public AnimationPlayer? Animator;
    public string ParameterName = "";
    public int parameterHash;

    /// <summary>Derives the hash from the name; run whenever the name is edited.</summary>
    public void OnValidate() => parameterHash = AnimationPlayer.StringToHash(ParameterName);

    protected override void OnCreate() => OnValidate();

    protected override void OnFrame()
    {
        if (Animator != null && Variable != null) Animator.SetFloat(parameterHash, Variable.Value);
    }
}
