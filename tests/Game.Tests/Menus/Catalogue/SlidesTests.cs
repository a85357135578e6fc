/*
 * Runs the subscription slides from their template, without the launch around them. The pages lie
 * side by side in a container that moves one slide width per step, and only the page on show stays
 * active once the move has settled. Leaving a page reports its close with the time spent, and
 * NextSlide on the last page saves the picker's choice and starts the tutorial. A move takes
 * several frames, so tests call Settle before checking positions or hidden pages.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Menus.Catalogue;

public class SlidesTests : CatalogueTest
{
    private SubscriptionCatalogue OpenSlides()
    {
        var go = Templates.Instantiate(SlidesTemplate.PathUI2, Canvas.transform)!;
        Step();
        return go.GetComponent<SubscriptionCatalogue>()!;
    }

    /// <summary>
    /// Forty steps are enough for a slide move to end; the five used further down leave it under
    /// way.
    /// </summary>
    private static void Settle() => Step(40);

    private static List<string> Reported(string name) => AnalyticHelper.Reports.Where(r => r.name == name).Select(r => r.value).ToList();

    [Fact]
    public void Next_moves_a_page_at_a_time_hides_the_page_left_and_the_last_next_stores_the_choice_and_starts_the_tutorial()
    {
        Remote.SubscriptionCatalogue_Type = "genre";
        Add("a.mp3", "A", "Pop");
        var slides = OpenSlides();
        float w = slides.slideWith;
        Assert.True(w > 0f);
        Assert.True(slides.genreContainer!.gameObject.activeSelf);
        Assert.False(slides.artistContainer!.gameObject.activeSelf);
        Assert.Equal([true, false, false], slides.slides.Select(s => s.gameObject.activeSelf));
        // Pages stand at 0, w and 2w. The container moves the other way, so it rests at -w for the
        // second page and -2w for the third.
        Assert.Equal([0f, w, 2 * w], slides.slides.Select(s => s.anchoredPosition.X));

        slides.NextSlide();
        Settle();
        Assert.Equal(-w, slides.container!.anchoredPosition.X, 0.01f);
        Assert.Equal([false, true, false], slides.slides.Select(s => s.gameObject.activeSelf));
        slides.genreContainer.genreItemRock!.OnClick();
        slides.NextSlide();
        Settle();
        Assert.Equal(-2 * w, slides.container.anchoredPosition.X, 0.01f);
        Assert.Equal([false, false, true], slides.slides.Select(s => s.gameObject.activeSelf));
        Assert.Equal("LETS_PLAY", slides.nextLabel!.GetComponent<LocalizedText>()!.key);
        // Rock is only marked so far; the store stays empty until the last NextSlide.
        Assert.Null(GenreSelected.Load());

        slides.NextSlide();
        Assert.Equal(["Rock"], GenreSelected.LoadNames());
        Assert.Equal("tutorial", AnalyticHelper.song_start_source);
        Assert.False(slides.nextButton!.gameObject.activeSelf);
        // One call too many, which must change nothing: three pages give three closes, not four.
        slides.NextSlide();
        Assert.Equal(3, Reported("subscription_catalogue_close").Count);
        Assert.Equal(["slide=1", "slide=2", "slide=3"], Reported("subscription_catalogue_show"));
    }

    [Fact]
    public void Each_page_reports_its_own_time_on_screen()
    {
        var slides = OpenSlides();
        // Sixty steps make a second and the report keeps whole seconds: 120 give 2, 180 give 3,
        // and 30 give 0. Each page counts from its own start, or the second would report 5.
        Step(120);
        slides.NextSlide();
        Step(180);
        slides.NextSlide();
        Step(30);
        slides.PreviousSlide();
        Assert.Equal(["slide=1, time=2", "slide=2, time=3", "slide=3, time=0"], Reported("subscription_catalogue_close"));
    }

    [Fact]
    public void A_step_back_shows_the_page_returned_to_and_hides_the_one_left()
    {
        var slides = OpenSlides();
        // On the first page there is nothing to go back to, so the index stays at 0.
        slides.PreviousSlide();
        Assert.Equal(0, slides.currentSlide);
        slides.NextSlide();
        Settle();
        slides.PreviousSlide();
        // Checked before Settle, because the page has to be on while it slides in.
        Assert.True(slides.slides[0].gameObject.activeSelf);
        Settle();
        Assert.Equal(0f, slides.container!.anchoredPosition.X, 0.01f);
        Assert.Equal([true, false, false], slides.slides.Select(s => s.gameObject.activeSelf));
        Assert.Equal("NEXT", slides.nextLabel!.GetComponent<LocalizedText>()!.key);

        // Forward and straight back again before the move settles: the page returned to stays.
        slides.NextSlide();
        // Five steps leave the first move unfinished. Its hiding of page 0 must not come through
        // after the step back, or the page returned to would vanish.
        Step(5);
        slides.PreviousSlide();
        Settle();
        Assert.Equal([true, false, false], slides.slides.Select(s => s.gameObject.activeSelf));
    }

    [Theory]
    [InlineData("Artist", true)]
    [InlineData("artist", true)]
    [InlineData("genre", false)]
    [InlineData("", false)]
    public void The_page_shows_the_picker_the_for_you_songs_read(string type, bool artist)
    {
        // The type is matched without regard to case, and an empty one falls to the genre picker.
        Remote.SubscriptionCatalogue_Type = type;
        Add("a.mp3", "Solo", "Pop");
        var slides = OpenSlides();
        Assert.Equal(artist, SubscriptionCatalogue.IsCatalogueArtist());
        Assert.Equal(artist, slides.artistContainer!.gameObject.activeSelf);
        Assert.Equal(!artist, slides.genreContainer!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(new string[0], "")]
    [InlineData(new[] { "only.mp3" }, "only.mp3")]
    [InlineData(new[] { "a.mp3", "b.mp3" }, "b.mp3")]
    [InlineData(new[] { "a.mp3", "b.mp3", "c.mp3", "d.mp3" }, "c.mp3")]
    public void The_music_under_the_slides_is_the_third_packaged_song_or_the_last_there_is(string[] packaged, string played)
    {
        new GameObject("GroundMusic").AddComponent<GroundMusic>();
        // The ID is static, so it is cleared first; otherwise the case with no songs could see one
        // left by an earlier case.
        GroundMusic.songID = "";
        // The index stops at 2: four songs play the third, two play the second, one plays itself,
        // and none leaves the ID empty.
        Catalogue.alreadySongs = [.. packaged];
        OpenSlides();
        Step();
        Assert.Equal(played, GroundMusic.songID);
    }

    [Fact]
    public void Slides_with_fewer_pages_never_look_past_the_last()
    {
        var go = UIFactory.CreateStretched("OnePage", Canvas.transform);
        // Kept inactive until the array is set, so the component wakes up with its one page in
        // place.
        go.SetActive(false);
        var page = UIFactory.CreateStretched("Slide0", go.transform);
        var slides = go.AddComponent<SubscriptionCatalogue>();
        slides.slides = [(RectTransform)page.transform];
        go.SetActive(true);
        Step();
        // The only page is also the last, so the first NextSlide already starts the tutorial.
        slides.NextSlide();
        Assert.Equal("tutorial", AnalyticHelper.song_start_source);

        // With no pages given, a step either way must neither throw nor move the index.
        var none = new GameObject("NoPages").AddComponent<SubscriptionCatalogue>();
        Step();
        none.PreviousSlide();
        none.NextSlide();
        Assert.Equal(0, none.currentSlide);
    }
}
