namespace BaseTemplate.Utils;

/// <summary>Whether the program runs as a development build (the desktop's --dev option). Development-only
/// tools such as the level switcher and the duplicate-singleton warning look at this flag.</summary>
public static class DevBuild
{
    public static bool IsDevelopment { get; set; }
}
