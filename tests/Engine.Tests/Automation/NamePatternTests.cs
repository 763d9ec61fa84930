/*
 * Pins down name matching: a star covers any run of characters, even none, while the rest must
 * match exactly, case included, over the whole name.
 */
using CarParking.Engine.Automation;

namespace CarParking.Engine.Tests.Automation;

public class NamePatternTests
{
    /// <summary>
    /// For '*aab' on 'aaab' the star must take one 'a', so a matcher that cannot back up fails; in
    /// 'a*a' a single 'a' cannot serve both ends.
    /// </summary>
    [Theory]
    [InlineData("Car", "Car", true)]
    [InlineData("Car", "Car_1", false)]
    [InlineData("car", "Car", false)]
    [InlineData("Car*", "Car", true)]
    [InlineData("Car*", "Car_12", true)]
    [InlineData("*_1", "Car_1", true)]
    [InlineData("*_1", "Car_12", false)]
    [InlineData("C*r*2", "Car_12", true)]
    [InlineData("*aab", "aaab", true)]
    [InlineData("a*a", "a", false)]
    [InlineData("*", "", true)]
    [InlineData("**", "x", true)]
    [InlineData("", "", true)]
    [InlineData("", "x", false)]
    [InlineData("Car?", "Cars", false)]
    [InlineData("Car?", "Car?", true)]
    [InlineData("[C]ar", "Car", false)]
    [InlineData("Slot.1", "SlotX1", false)]
    public void Star_is_the_only_wildcard(string pattern, string name, bool expected) =>
        Assert.Equal(expected, NamePattern.Matches(pattern, name));
}
