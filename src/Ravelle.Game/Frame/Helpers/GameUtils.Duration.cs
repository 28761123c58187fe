using System.Globalization;
using System.Text;

namespace Ravelle.Game.Frame.Helpers;

/// Shared helpers of the game's screens, services and match objects; one file per concern.
public static partial class GameUtils
{
    const long SecondsPerYear = 31104000;   // 360 days: the timers count months of 30 days
    const long SecondsPerMonth = 2592000;
    const long SecondsPerDay = 86400;

    /// A duration for upgrade timers, offers and cooldowns: "1 hour 2 mins", or "1h 2m" with short words. The largest
    /// non-zero unit and the next one are written (a zero next unit is left out), a third with units above 2;
    /// all parts writes every unit from years to seconds. Negative seconds give "".
    public static string FormatDuration(long seconds, bool shortWords, bool allParts, int units)
    {
        if (seconds < 0) return "";
        var t = seconds;
        long years = t / SecondsPerYear;
        long months = t / SecondsPerMonth - 12 * years;
        long days = t / SecondsPerDay - 30 * (t / SecondsPerMonth);
        long hours = t / 3600 - 24 * (t / SecondsPerDay);
        long minutes = t / 60 - 60 * (t / 3600);
        long secs = t % 60;

        var yearWord = shortWords ? "y " : t < 2 * SecondsPerYear ? " year " : " years ";
        var monthWord = Word(months, shortWords, "m ", " month ", " months ");
        var dayWord = Word(days, shortWords, "d ", " day ", " days ");
        var hourWord = Word(hours, shortWords, "h ", " hour ", " hours ");
        var minuteWord = Word(minutes, shortWords, "m ", " min ", " mins ");
        var secondWord = Word(secs, shortWords, "s ", " sec ", " secs ");

        var text = new StringBuilder();
        void Part(long count, string word) => text.Append(count.ToString(CultureInfo.InvariantCulture)).Append(word);

        if (allParts)
        {
            Part(years, yearWord);
            Part(months, monthWord);
            Part(days, dayWord);
            Part(hours, hourWord);
            Part(minutes, minuteWord);
            Part(secs, secondWord);
            return text.ToString();
        }

        var third = units > 2;
        if (t >= SecondsPerYear)
        {
            Part(years, yearWord);
            if (months > 0) Part(months, monthWord);
            if (third && days > 0) Part(days, dayWord);
        }
        else if (months > 0)
        {
            Part(months, monthWord);
            if (days > 0) Part(days, dayWord);
            if (third && hours > 0) Part(hours, hourWord);
        }
        else if (days > 0)
        {
            Part(days, dayWord);
            if (hours > 0) Part(hours, hourWord);
            if (third && minutes > 0) Part(minutes, minuteWord);
        }
        else if (hours > 0)
        {
            Part(hours, hourWord);
            if (minutes > 0) Part(minutes, minuteWord);
            if (third && secs > 0) Part(secs, secondWord);
        }
        else if (t == 0)
        {
            Part(0, secondWord);
        }
        else
        {
            if (minutes > 0) Part(minutes, minuteWord);
            if (secs > 0) Part(secs, secondWord);
        }
        return text.ToString().Trim();
    }

    static string Word(long count, bool shortWords, string shortWord, string one, string many) =>
        shortWords ? shortWord : count < 2 ? one : many;
}
