/*
 * Checks the helpers that kill a tween held in a variable, replace a held sequence and tween a
 * material's emission colour. The tweens of the Kill tests drive the field _value, so a tween that
 * is still alive betrays itself by changing that number while frames run. Fill puts the slot into
 * each state a caller may leave it in. The emission tests read the material directly instead.
 */
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Tweens;

namespace TallyRun.Game.Tests.Run.Visuals;

public sealed class TweenUtilsTests : IDisposable
{
    private readonly VisualsEngine _rig = new();
    private float _value;

    public enum SlotState
    {
        Empty,
        Playing,
        Paused,
        Finished,
        KeptAfterFinishing,
    }

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(SlotState.Empty)]
    [InlineData(SlotState.Playing)]
    [InlineData(SlotState.Paused)]
    [InlineData(SlotState.Finished)]
    [InlineData(SlotState.KeptAfterFinishing)]
    public void Kill_empties_the_slot_and_leaves_nothing_alive_that_it_held(SlotState state)
    {
        Tween? slot = Fill(state);
        // A second reference is needed because Kill sets the slot to null, after which the tween
        // could no longer be inspected.
        var held = slot;

        TweenUtils.Kill(ref slot);
        // Taken after the kill, so the later comparison asks only whether the value still moves.
        // The 0.5 s that follow outlast the 0.2 s tween.
        var valueAfterKill = _value;
        _rig.Run(0.5);

        Assert.Null(slot);
        // The pattern does not match null, so the empty slot passes without a case of its own.
        Assert.False(held is { IsActive: true }, $"The {state} tween is still alive.");
        Assert.Equal(valueAfterKill, _value);
    }

    [Fact]
    public void Kill_of_a_tween_inside_a_sequence_empties_the_slot_and_lets_the_sequence_play_it()
    {
        var nested = ValueTween(1f);
        // Once appended, the tween belongs to the sequence. Kill may clear the slot but must not
        // stop it, and the value reaching 1 proves that it played.
        _rig.Engine.Tweens.Sequence().Append(nested);
        Tween? slot = nested;

        TweenUtils.Kill(ref slot);
        _rig.Run(0.5);

        Assert.Null(slot);
        Assert.Equal(1f, _value);
    }

    [Fact]
    public void Kill_takes_a_sequence_slot_too()
    {
        // A ref argument must match the variable's type exactly, so this slot shows that Kill also
        // accepts one declared as Sequence.
        Sequence? slot = _rig.Engine.Tweens.Sequence().Append(ValueTween(1f));
        var held = slot;

        TweenUtils.Kill(ref slot);
        _rig.Run(0.5);

        Assert.Null(slot);
        Assert.False(held.IsActive);
        Assert.Equal(0f, _value);
    }

    [Fact]
    public void KillAndNew_replaces_a_playing_sequence_by_a_new_empty_one_in_the_slot()
    {
        Sequence? slot = _rig.Engine.Tweens.Sequence().Append(ValueTween(1f));
        var old = slot;

        var fresh = TweenUtils.KillAndNew(_rig.Engine, ref slot);

        Assert.Same(fresh, slot);
        Assert.NotSame(old, fresh);
        Assert.False(old.IsActive);
        Assert.True(fresh.IsActive);
        // A length of zero shows that nothing appended to the old sequence came along.
        Assert.Equal(0f, fresh.Duration);

        Sequence? empty = null;
        Assert.NotNull(TweenUtils.KillAndNew(_rig.Engine, ref empty));
        Assert.NotNull(empty);
    }

    [Fact]
    public void DOEmmison_tweens_the_emission_from_where_it_is_to_the_colour_and_writes_the_material()
    {
        var material = new Material("Glow") { EmissionColor = new Color(0.2f, 0.2f, 0.2f), BaseColor = Color.Red };

        // The linear ease makes the midpoint predictable: red goes from 0.2 to 1 and stands at
        // 0.6, green at 0.4, and blue starts at its target and stays at 0.2.
        var tween = TweenUtils.DOEmmison(_rig.Engine, material, new Color(1f, 0.6f, 0.2f), 0.5f).SetEase(Ease.Linear);
        _rig.Run(0.25);

        var halfway = TweenUtils.GetEmmisionColor(material);
        Assert.Equal(0.6f, halfway.R, 2);
        Assert.Equal(0.4f, halfway.G, 2);
        Assert.Equal(0.2f, halfway.B, 2);

        _rig.Run(0.3);
        Assert.Equal(new Color(1f, 0.6f, 0.2f), material.EmissionColor);
        Assert.Equal(Color.Red, material.BaseColor);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void DOEmmison_can_be_killed_through_its_material()
    {
        var material = new Material("Glow");
        TweenUtils.DOEmmison(_rig.Engine, material, Color.White, 1f);

        // Kill returns how many tweens it ended, so 1 means the tween is registered under the
        // material.
        Assert.Equal(1, _rig.Engine.Tweens.Kill(material));
    }

    [Fact]
    public void The_emission_colour_is_read_and_written_as_the_shader_property()
    {
        var material = new Material("Glow");

        TweenUtils.SetEmmisionColor(material, new Color(0.1f, 0.2f, 0.3f, 0.4f));

        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), material.GetColor(Material.EmissionColorProperty));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), TweenUtils.GetEmmisionColor(material));
    }

    private ValueTween<float>? Fill(SlotState state)
    {
        switch (state)
        {
            case SlotState.Empty:
                return null;
            case SlotState.Playing:
                return ValueTween(1f);
            case SlotState.Paused:
                var paused = ValueTween(1f);
                paused.Pause();
                return paused;
            case SlotState.Finished:
                var finished = ValueTween(1f);
                finished.Complete();
                // Completing moved the value to its end. It is set back so that any further write
                // by the tween would be noticed.
                _value = 0f;
                return finished;
            case SlotState.KeptAfterFinishing:
                // Without auto-kill the tween stays alive after completing, so Kill still has
                // something to end here.
                var kept = ValueTween(1f).SetAutoKill(false);
                kept.Complete();
                _value = 0f;
                return kept;
            default:
                throw new ArgumentOutOfRangeException(nameof(state), state, null);
        }
    }

    /// <summary>
    /// The tween reads its start from _value through the getter and takes 0.2 s to reach the given
    /// end.
    /// </summary>
    private ValueTween<float> ValueTween(float end) => _rig.Engine.Tweens.To(() => _value, value => _value = value, end, 0.2f);
}
