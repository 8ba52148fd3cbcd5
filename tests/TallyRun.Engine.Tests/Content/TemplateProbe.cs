/*
 * Receives the values of the template tests; its defaults differ from what the round-trip template
 * writes, so a skipped member shows.
 */
using System.Numerics;
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.Tests.Content;

/// <summary>A component with one member of each kind a template can write.</summary>
public sealed class TemplateProbe : Component
{
    public TemplateProbe? Partner;
    public SceneObject? Target;
    public Transform? Anchor;
    public SceneObject? Prefab;
    public Transform[] Points = [];
    public List<int> Steps = [];
    public TemplateProbeEntry Entry = new();
    public Vector3 Offset;
    public Quaternion Turn = Quaternion.Identity;
    public Color Tint;
    public DayOfWeek Day;
    public bool Flag;
    public string Label = "";
    public int Count;
    /// <summary>
    /// Written under its own name, "_speed"; Speed only reads it, so a template that names Speed is
    /// an error.
    /// </summary>
    private float _speed;

    public float Speed => _speed;

    public float Scale { get; set; }
}
