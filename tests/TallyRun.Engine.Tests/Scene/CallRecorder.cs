/*
 * Overrides the engine's callbacks so that each one appends its name to Journal; recorders given
 * the same list show the order of calls across components.
 */
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.Tests.Scene;

/// <summary>Writes each engine call it receives, with its name, into a shared journal.</summary>
internal sealed class CallRecorder : Component
{
    /// <summary>
    /// Assign it in the initializer to catch Awake and OnEnable, which on an active object run
    /// inside AddComponent.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "";

    protected internal override void Awake() => Write("Awake");

    protected internal override void OnEnable() => Write("OnEnable");

    protected internal override void Start() => Write("Start");

    protected internal override void FixedUpdate() => Write("FixedUpdate");

    protected internal override void Update() => Write("Update");

    protected internal override void LateUpdate() => Write("LateUpdate");

    protected internal override void OnDisable() => Write("OnDisable");

    protected internal override void OnDestroy() => Write("OnDestroy");

    protected internal override void OnApplicationPause(bool paused) => Write(paused ? "Pause" : "Resume");

    /// <summary>
    /// With the label "goner", OnDisable is written as "goner.OnDisable"; without a label the bare
    /// name is written.
    /// </summary>
    private void Write(string call) => Journal.Add(Label.Length == 0 ? call : $"{Label}.{call}");
}
