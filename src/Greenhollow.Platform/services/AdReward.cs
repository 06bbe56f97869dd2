namespace Greenhollow.Platform.Services;


/// What the SDK says was earned; the game decides what it pays from its own request.
public sealed record AdReward(string Label, double Amount);
