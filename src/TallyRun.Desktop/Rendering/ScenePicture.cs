namespace TallyRun.Desktop.Rendering;

/// <summary>Where a frame's scene is before it goes into the window's picture.</summary>
internal enum ScenePicture
{
    /// <summary>Not drawn this frame: the interface covers the whole window.</summary>
    None,

    /// <summary>Still to be drawn, straight into the picture.</summary>
    Direct,

    /// <summary>In the multisampled target, at the picture's size, to be resolved into it.</summary>
    Multisampled,

    /// <summary>In the scene's own target, of another size, to be scaled onto the picture.</summary>
    Scaled,
}
