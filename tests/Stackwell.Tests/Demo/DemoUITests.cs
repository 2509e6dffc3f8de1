/*
 * Checks the demo panel against the driver it controls: control values flow to the driver's
 * settings, and the driver's values are shown in labels, dropdown and seed field. The tests set
 * control values or raise their events on rig.Panel, then read the label text at once and the
 * recorded drafts after the frame has ended. Labels follow a slider immediately, while the
 * building waits for the end of the frame. Most expected build counts include the one build made
 * at start-up.
 */
using System.Globalization;

namespace Stackwell.Tests.Demo;

public class DemoUITests
{
    [Fact]
    public void After_start_up_the_panel_shows_the_start_values_and_the_first_builder()
    {
        var rig = new DemoRig();
        rig.Host.Tick();
        var ui = rig.Panel;

        Assert.Same(rig.Driver, ui.demo);
        Assert.Equal(["Apartments", "Offices", "Column"], ui.buildersDropdown!.Options);
        Assert.Equal(0, ui.buildersDropdown.Value);
        Assert.Equal("Apartments", ui.buildersDropdown.CaptionText);
        Assert.Equal("Length: 20", ui.lengthLabel!.Text);
        Assert.Equal("Height: 20", ui.heightLabel!.Text);
        Assert.Equal("Depth: 20", ui.depthLabel!.Text);
        Assert.True(ui.decoratorsToggle!.IsOn);
        Assert.Single(rig.First.Drafts); // filling the controls did not reach the driver
    }

    /// <summary>
    /// The first two values are exact halves in a float, so they are true ties and go to the even
    /// neighbour, 12 and 14. The other two lie on either side of a half and go to the nearer
    /// number.
    /// </summary>
    [Theory]
    [InlineData(12.5f, "12")]
    [InlineData(13.5f, "14")]
    [InlineData(12.6f, "13")]
    [InlineData(12.4f, "12")]
    public void Labels_round_to_the_nearest_whole_number_ties_to_even(float value, string shown)
    {
        var rig = new DemoRig();
        // No frame is ticked in this test, so the labels must be written by the change itself.
        rig.Panel.lengthSlider!.Value = value;
        rig.Panel.heightSlider!.Value = value;
        rig.Panel.depthSlider!.Value = value;

        Assert.Equal("Length: " + shown, rig.Panel.lengthLabel!.Text);
        Assert.Equal("Height: " + shown, rig.Panel.heightLabel!.Text);
        Assert.Equal("Depth: " + shown, rig.Panel.depthLabel!.Text);
    }

    [Fact]
    public void Labels_use_the_current_culture_integer_format()
    {
        // The culture is process state that outlives the test, so it is kept here and put back in
        // the finally block even when an assertion fails.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German grouping would turn the number into 1.234, which makes a grouped format
            // visible in the label.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var rig = new DemoRig();
            // Raised before the value is set, so that 1234.4 lies within the slider's range.
            rig.Panel.lengthSlider!.MaxValue = 5000;
            rig.Panel.lengthSlider.Value = 1234.4f;
            Assert.Equal("Length: 1234", rig.Panel.lengthLabel!.Text); // plain integer, no group separator
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_slider_updates_its_label_at_once_and_the_building_at_the_end_of_the_frame()
    {
        var rig = new DemoRig();
        rig.Host.Tick();
        // Stops in the middle of a frame, so the label and driver setting can be seen changed
        // while the building is still the old one.
        rig.UpdateOnly();
        rig.Panel.heightSlider!.Value = 35f;
        Assert.Equal("Height: 35", rig.Panel.heightLabel!.Text);
        Assert.Equal(35f, rig.Driver.draftHeight);
        Assert.Single(rig.First.Drafts);
        rig.EndFrame();
        Assert.Equal(35f, rig.First.Drafts[^1].height);
    }

    [Fact]
    public void Every_control_reaches_its_driver_setting()
    {
        var rig = new DemoRig();
        rig.Host.Tick();
        var ui = rig.Panel;
        ui.buildersDropdown!.Value = 1;
        ui.lengthSlider!.Value = 31;
        ui.depthSlider!.Value = 17;
        ui.decoratorsToggle!.IsOn = false;
        rig.Host.Tick();

        var draft = Assert.Single(rig.Second.Drafts);
        // The height slider was left alone, so its start value of 20 must come through beside the
        // changed length and depth.
        Assert.Equal((31f, 20f, 17f), (draft.length, draft.height, draft.depth));
        Assert.False(rig.Driver.isRunDecorators);
    }

    [Fact]
    public void The_generate_button_rebuilds_the_same_building()
    {
        var rig = new DemoRig();
        rig.Host.Tick();
        rig.Host.Click("Canvas/Generate");

        // The drafts are counted with no Tick after the click, so the click has to carry the frame
        // through to its rebuild.
        Assert.Equal(2, rig.First.Drafts.Count);
        Assert.Equal(rig.First.Drafts[0].pivot, rig.First.Drafts[1].pivot);
        Assert.Equal(rig.First.Drafts[0].length, rig.First.Drafts[1].length);
        Assert.Single(rig.Standing);
    }

    [Fact]
    public void A_disabled_panel_changes_nothing_and_an_enabled_one_works_again()
    {
        var rig = new DemoRig();
        rig.Host.Tick();
        rig.Panel.Enabled = false;
        rig.Panel.lengthSlider!.Value = 50;
        rig.Panel.buildersDropdown!.Value = 1;
        // Raises the event directly, so the panel's own handling is tested and not whether a click
        // gets through to the button.
        rig.Panel.generateButton!.OnClick.Invoke();
        rig.Host.Tick(2);

        Assert.Equal(20f, rig.Driver.draftLength);
        Assert.Equal(0, rig.Driver.builderIndex);
        Assert.Equal(1, rig.Builds);
        // The slider now holds 50 while label and driver stay at 20: a disabled panel lets its
        // controls drift from the driver.
        Assert.Equal("Length: 20", rig.Panel.lengthLabel!.Text);

        rig.Panel.Enabled = true;
        rig.Panel.lengthSlider.Value = 60;
        rig.Host.Tick();
        Assert.Equal(60f, rig.Driver.draftLength);
        // Switching the panel on and moving the slider cost one rebuild in total.
        Assert.Equal(2, rig.Builds);
    }

    /// <summary>
    /// Surrounding spaces and a sign are accepted, and the field is rewritten in plain form, so
    /// "+8" becomes "8". Text, fractions, an empty field and 99999999999, which is beyond the int
    /// maximum of 2147483647, leave seed 0 in place and cause no rebuild.
    /// </summary>
    [Theory]
    [InlineData("4242", 4242, "4242", true)]
    [InlineData("  -17 ", -17, "-17", true)]
    [InlineData("+8", 8, "8", true)]
    [InlineData("abc", 0, "0", false)]
    [InlineData("12.5", 0, "0", false)]
    [InlineData("99999999999", 0, "0", false)]
    [InlineData("", 0, "0", false)]
    public void A_typed_seed_takes_effect_when_the_field_is_left_and_anything_else_gives_way_to_the_seed_on_show(string typed, int seed, string shown, bool rebuilds)
    {
        var rig = new DemoRig();
        rig.Host.Tick(2);
        Assert.Equal("0", rig.Panel.seedField!.Text);
        int builds = rig.Builds;

        rig.Panel.seedField.Text = typed;
        Assert.Equal(0, rig.Driver.seed); // typing alone changes nothing
        // Setting Text does not end the edit, so the event for leaving the field is raised by hand
        // with the same text.
        rig.Panel.seedField.OnEndEdit.Invoke(typed);
        rig.Host.Tick();

        Assert.Equal(seed, rig.Driver.seed);
        Assert.Equal(shown, rig.Panel.seedField.Text);
        Assert.Equal(builds + (rebuilds ? 1 : 0), rig.Builds);
    }

    [Fact]
    public void The_new_seed_button_draws_a_different_seed_shows_it_and_rebuilds()
    {
        var rig = new DemoRig();
        rig.Host.Tick(2);
        var seeds = new HashSet<int>();
        for (int i = 0; i < 5; i++)
        {
            int before = rig.Driver.seed;
            rig.Host.Click("Canvas/NewSeed");
            Assert.NotEqual(before, rig.Driver.seed);
            Assert.Equal(rig.Driver.seed.ToString(CultureInfo.InvariantCulture), rig.Panel.seedField!.Text);
            seeds.Add(rig.Driver.seed);
        }
        // One start-up build plus one for each of the five clicks.
        Assert.Equal(6, rig.Builds);
        // A new seed must differ from the one just before it but may match an earlier one, so one
        // repeat among the five is tolerated.
        Assert.True(seeds.Count >= 4, "new seeds repeat");
    }

    [Fact]
    public void Refreshed_from_a_new_list_the_dropdown_names_its_entries_and_shows_the_chosen_one_without_a_second_change()
    {
        var rig = new DemoRig();
        rig.Host.Tick(2);
        // Reversing three entries leaves the middle one in place, so index 1 is still "Offices"
        // while the outer names swap.
        rig.Driver.builders.Reverse();
        rig.Driver.builderIndex = 1;
        // Called after the index is set, because the refreshed dropdown has to show the driver's
        // current choice without altering it.
        rig.Panel.RefreshBuilders();
        rig.Host.Tick();

        Assert.Equal(["Column", "Offices", "Apartments"], rig.Panel.buildersDropdown!.Options);
        Assert.Equal("Offices", rig.Panel.buildersDropdown.CaptionText);
        Assert.Equal(1, rig.Driver.builderIndex);
        Assert.Single(rig.Second.Drafts);
    }
}
