namespace Voxa.Input;

/// <summary>The keyboard keys the engine reports.</summary>
public enum KeyCode
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    LeftArrow, RightArrow, UpArrow, DownArrow,
    Escape, Space, Return, Tab, Backspace, Delete,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Plus, Minus, Equals, KeypadPlus, KeypadMinus, KeypadEnter,
    Home, End,
}

public static class KeyCodes
{
    /// <summary>One more than the largest key value: the size of per-key tables.</summary>
    public const int Count = (int)KeyCode.End + 1;
}
