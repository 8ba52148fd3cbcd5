using System.Globalization;

namespace TallyRun.Platform.Device;

/// <summary>The language the device's user interface is set to.</summary>
public interface ISystemLanguage
{
    CultureInfo Culture { get; }
}
