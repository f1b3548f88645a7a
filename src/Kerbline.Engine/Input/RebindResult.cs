namespace Kerbline.Engine.Input;

/// <summary>
/// What a rebinding did: <see cref="refused"/> says why it was not done (null when it was); when the control
/// was another action's, the two swapped (<see cref="swappedWith"/>, which now has <see cref="gaveBack"/>, or nothing).
/// </summary>
public readonly record struct RebindResult(string? refused, InputAction? swappedWith, InputBinding? gaveBack)
{
    public bool done => refused == null;
}
