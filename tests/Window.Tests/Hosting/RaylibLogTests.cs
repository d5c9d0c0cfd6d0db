/*
 * Checks which engine log level a Raylib message gets. The level decides for most cases here, but
 * the text matters too: two known warnings are lowered to info.
 */
using Raylib_cs;

namespace Wobblewords.Window.Tests.Hosting;

public sealed class RaylibLogTests
{
    [Theory]
    [InlineData(TraceLogLevel.Trace, "x", LogLevel.info)]
    [InlineData(TraceLogLevel.Debug, "x", LogLevel.info)]
    [InlineData(TraceLogLevel.Info, "TEXTURE: loaded", LogLevel.info)]
    [InlineData(TraceLogLevel.Warning, "SHADER: failed to compile", LogLevel.warning)]
    [InlineData(TraceLogLevel.Error, "x", LogLevel.error)]
    [InlineData(TraceLogLevel.Fatal, "x", LogLevel.error)]
    // Facts, not problems: an empty clipboard, a tall glyph while a font is baked.
    [InlineData(TraceLogLevel.Warning, "GLFW: Error: 65545 Description: X11: Failed to convert selection to string", LogLevel.info)]
    [InlineData(TraceLogLevel.Warning, "FONT: Character [0x00000123] size is bigger than expected font size", LogLevel.info)]
    public void RaylibLevelsMapToTheEngineLevels(TraceLogLevel level, string message, LogLevel expected)
    {
        // The message is passed along with the level because the Warning cases share a level and
        // differ only in their text.
        Assert.Equal(expected, RaylibLog.LevelFor(level, message));
    }
}
