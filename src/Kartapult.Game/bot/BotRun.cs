using System.Globalization;

namespace Kartapult.Game;

/// <summary>One run the autoplay bot played: where, with which upgrades, and what it paid.</summary>
public sealed record BotRun(int Run, int Level, int Attempt, float FlyDist, int CrashPoints, int Paid,
    int Power, int Mass, int Efficiency, bool Finish, float Duration, bool CouldBuyAfter)
{
    public int HighestUpgrade => Math.Max(Power, Math.Max(Mass, Efficiency));

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"run {Run,3}: level {Level,2} attempt {Attempt,2}  flight {FlyDist,7:0.0} m  crash {CrashPoints,4}  paid {Paid,5}  " +
        $"upgrades P{Power} M{Mass} E{Efficiency}  {Duration,5:0.0} s  finish {(Finish ? "yes" : "no")}");
}
