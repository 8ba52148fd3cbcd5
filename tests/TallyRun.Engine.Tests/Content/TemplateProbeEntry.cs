namespace TallyRun.Engine.Tests.Content;

/// <summary>A plain record written inside a component, the way table rows are.</summary>
public sealed class TemplateProbeEntry
{
    public string loadPath = "";
    public int weight;
}
