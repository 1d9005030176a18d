namespace Marquee.Vendors;

/// <summary>One call a stand-in received, and the thread it came on.</summary>
public readonly record struct JournalEntry(string Call, string Detail, int ThreadId);
