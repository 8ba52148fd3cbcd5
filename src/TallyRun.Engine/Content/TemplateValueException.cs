namespace TallyRun.Engine.Content;

/// <summary>A value in a template file that cannot become what its field needs; the message says why.</summary>
public sealed class TemplateValueException : Exception
{
    public TemplateValueException()
    {
    }

    public TemplateValueException(string message)
        : base(message)
    {
    }

    public TemplateValueException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
