namespace Engine;

/// <summary>Keys the games and the input fields read.</summary>
public enum Key
{
    None,
    Space, Enter, Escape, Backspace, Delete, Tab, Left, Right, Up, Down, Home, End,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    LeftShift, RightShift, LeftControl, RightControl, F1, F12,
}
