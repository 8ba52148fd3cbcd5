using System.Globalization;

namespace TallyRun.Platform.Device;

/// <summary>The desktop's interface language, or the one <c>--language</c> asked for.</summary>
public sealed class SystemLanguageStandIn(CultureInfo culture) : ISystemLanguage
{
    public CultureInfo Culture { get; } = culture ?? throw new ArgumentNullException(nameof(culture));
}
