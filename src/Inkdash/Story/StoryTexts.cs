namespace Inkdash.Story;

/// <summary>Every text the story scenes and the opening film can show, for the glyph atlas.</summary>
public static class StoryTexts
{
    public static IEnumerable<string> All()
    {
        var book = ScenarioBook.Game;
        foreach (var (ja, en) in book.Cast.Values) { yield return ja; yield return en; }
        foreach (var label in book.Labels)
            foreach (var lang in ScenarioBook.Languages)
            {
                var half = book.Find(label, lang);
                if (half == null) continue;
                foreach (var st in half.Statements)
                {
                    if (st.Kind != StatementKind.Say) continue;
                    yield return st.Text;
                    if (st.Plate != null) yield return st.Plate;
                }
            }
        foreach (var l in new[] { StoryOverlay.SkipCaption, StoryOverlay.LogCaption, StoryOverlay.LogTitle, StoryOverlay.HelpText, FilmOverlay.SkipCaption, VideoClick.Caption })
        { yield return l.Ja; yield return l.En; }
        foreach (var l in FilmOverlay.AllCaptions) { yield return l.Ja; yield return l.En; }
        // the log's joins of a name and a line
        yield return "「」: ";
    }
}
