namespace Kestro.Tests;

public class WindowTests : EngineTest
{
    private const int White = 0xFFFFFF;
    private const int Background = 0x203040;

    [Fact]
    public void ARealWindowAnswersTheMouseAndTheKeyboard()
    {
        // The window fills the display, so that their coordinates are the same.
        using var display = new VirtualDisplay(ControlsProgram.Width, ControlsProgram.Height);
        var program = display.Start("dotnet", TestProgram.file, nameof(ControlsProgram), scratch);
        display.WaitForLine("screen 400x500");

        // A white button with its corner rounded off, and an empty field.
        display.WaitForScreen(screen => screen[40, 50] == White && screen[20, 20] == Background && Ink(screen) == 0);

        display.Click(40, 50);
        display.WaitForScreen(screen => screen[40, 50] == 0x00FF00);

        display.Click(200, 120);
        display.WaitForScreen(screen => Ink(screen) > 0);
        display.Xdotool("type", "Hello, window!");
        display.Xdotool("key", "BackSpace", "ctrl+a", "ctrl+c", "End", "ctrl+v", "Return");
        Assert.Equal("entered Hello, windowHello, window", display.WaitForLine("entered"));
        display.WaitForScreen(screen => Ink(screen) > 300);

        display.Xdotool("click", "4");
        Assert.Equal("pinched apart", display.WaitForLine("pinched"));
        display.Xdotool("keydown", "ctrl+shift", "mousemove", "200", "450", "mousedown", "1");
        display.Xdotool("mousemove", "200", "300", "mouseup", "1", "keyup", "ctrl+shift");
        Assert.Equal("swiped to 200,200", display.WaitForLine("swiped"));

        display.Xdotool("search", "--name", "Controls", "windowsize", "300", "400");
        Assert.Equal("screen 300x400", display.WaitForLine("screen"));

        // With no window manager to minimise the window, it is taken off the screen as one would.
        display.Xdotool("search", "--name", "Controls", "windowunmap");
        Assert.Equal("paused True", display.WaitForLine("paused"));
        display.Xdotool("search", "--name", "Controls", "windowmap", "--sync", "windowfocus", "--sync");
        Assert.Equal("paused False", display.WaitForLine("paused"));

        display.Xdotool("mousemove", "5", "5", "key", "Escape");
        Assert.True(program.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Equal(0, program.ExitCode);
    }

    /// <summary>The black pixels in the input field: its caret and text, but not its grey placeholder.</summary>
    private static int Ink(ScreenGrab screen) => screen.Count(28, 105, 340, 30, color => color < 0x400000);
}
