/*
 * Maps SDL key codes and modifier flags to the engine's enums, without keeping any state. SdlInput
 * calls ToModifiers on every key event and ToKey to decide whether the event is passed on at all.
 */
using SDL;

namespace Kestro.Desktop;

/// <summary>Translates SDL's keys and modifiers into the engine's.</summary>
internal static class SdlKeys
{
    /// <summary>
    /// Letters, digits and F1 to F12 are mapped by their distance from the first of the range, so
    /// the engine's Key must list them without gaps and in the same order: SDLK_C lies 2 above
    /// SDLK_A and gives Key.A + 2. Keypad digits have codes outside these ranges and give Key.None,
    /// as do the command keys, which count only as modifiers.
    /// </summary>
    public static Key ToKey(SDL_Keycode code) => code switch
    {
        >= SDL_Keycode.SDLK_A and <= SDL_Keycode.SDLK_Z => Key.A + (int)(code - SDL_Keycode.SDLK_A),
        >= SDL_Keycode.SDLK_0 and <= SDL_Keycode.SDLK_9 => Key.Digit0 + (int)(code - SDL_Keycode.SDLK_0),
        >= SDL_Keycode.SDLK_F1 and <= SDL_Keycode.SDLK_F12 => Key.F1 + (int)(code - SDL_Keycode.SDLK_F1),
        SDL_Keycode.SDLK_ESCAPE or SDL_Keycode.SDLK_AC_BACK => Key.Escape,
        SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER => Key.Enter,
        SDL_Keycode.SDLK_TAB => Key.Tab,
        SDL_Keycode.SDLK_SPACE => Key.Space,
        SDL_Keycode.SDLK_BACKSPACE => Key.Backspace,
        SDL_Keycode.SDLK_DELETE => Key.Delete,
        SDL_Keycode.SDLK_INSERT => Key.Insert,
        SDL_Keycode.SDLK_LEFT => Key.Left,
        SDL_Keycode.SDLK_RIGHT => Key.Right,
        SDL_Keycode.SDLK_UP => Key.Up,
        SDL_Keycode.SDLK_DOWN => Key.Down,
        SDL_Keycode.SDLK_HOME => Key.Home,
        SDL_Keycode.SDLK_END => Key.End,
        SDL_Keycode.SDLK_PAGEUP => Key.PageUp,
        SDL_Keycode.SDLK_PAGEDOWN => Key.PageDown,
        SDL_Keycode.SDLK_LSHIFT => Key.LeftShift,
        SDL_Keycode.SDLK_RSHIFT => Key.RightShift,
        SDL_Keycode.SDLK_LCTRL => Key.LeftControl,
        SDL_Keycode.SDLK_RCTRL => Key.RightControl,
        SDL_Keycode.SDLK_LALT => Key.LeftAlt,
        SDL_Keycode.SDLK_RALT => Key.RightAlt,
        _ => Key.None,
    };

    /// <summary>The command key counts as Control, so that the usual shortcuts work on every desktop.</summary>
    public static KeyModifiers ToModifiers(SDL_Keymod held) =>
        ((held & SDL_Keymod.SDL_KMOD_SHIFT) != 0 ? KeyModifiers.Shift : KeyModifiers.None)
        | ((held & (SDL_Keymod.SDL_KMOD_CTRL | SDL_Keymod.SDL_KMOD_GUI)) != 0 ? KeyModifiers.Control : KeyModifiers.None);
}
