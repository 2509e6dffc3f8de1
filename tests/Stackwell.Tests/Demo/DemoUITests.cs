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

    [Theory]
    [InlineData(12.5f, "12")]
    [InlineData(13.5f, "14")]
    [InlineData(12.6f, "13")]
    [InlineData(12.4f, "12")]
    public void Labels_round_to_the_nearest_whole_number_ties_to_even(float value, string shown)
    {
        var rig = new DemoRig();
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
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var rig = new DemoRig();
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
        Assert.Equal((31f, 20f, 17f), (draft.length, draft.height, draft.depth));
        Assert.False(rig.Driver.isRunDecorators);
    }

    [Fact]
    public void The_generate_button_rebuilds_the_same_building()
    {
        var rig = new DemoRig();
        rig.Host.Tick();
        rig.Host.Click("Canvas/Generate");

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
        rig.Panel.generateButton!.OnClick.Invoke();
        rig.Host.Tick(2);

        Assert.Equal(20f, rig.Driver.draftLength);
        Assert.Equal(0, rig.Driver.builderIndex);
        Assert.Equal(1, rig.Builds);
        Assert.Equal("Length: 20", rig.Panel.lengthLabel!.Text);

        rig.Panel.Enabled = true;
        rig.Panel.lengthSlider.Value = 60;
        rig.Host.Tick();
        Assert.Equal(60f, rig.Driver.draftLength);
        Assert.Equal(2, rig.Builds);
    }
}
