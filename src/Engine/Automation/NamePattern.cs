namespace CarParking.Engine.Automation;

/// <summary>Object-name patterns: '*' matches any run of characters (none included); everything else matches itself.</summary>
public static class NamePattern
{
    public static bool Matches(string pattern, string name)
    {
        int p = 0, n = 0;
        int star = -1, resume = 0;
        while (n < name.Length)
        {
            if (p < pattern.Length && pattern[p] == '*')
            {
                star = p++;
                resume = n;
            }
            else if (p < pattern.Length && pattern[p] == name[n])
            {
                p++;
                n++;
            }
            else if (star >= 0)
            {
                // Let the last star swallow one more character and try again from there.
                p = star + 1;
                n = ++resume;
            }
            else
            {
                return false;
            }
        }
        while (p < pattern.Length && pattern[p] == '*') p++;
        return p == pattern.Length;
    }

    public static bool MatchesAny(IEnumerable<string> patterns, string name)
    {
        foreach (var pattern in patterns)
            if (Matches(pattern, name)) return true;
        return false;
    }
}
