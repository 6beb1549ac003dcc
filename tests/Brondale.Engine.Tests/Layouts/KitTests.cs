/*
 * Builds a full page and then a dialog out of the widget kit's layout elements, and operates them
 * as a player would. Both are saved as pictures, while the assertions cover tab switching, the
 * text of an empty list and the dialog blocking the page beneath it. The order matters: the page
 * must still be there, with its second tab on, when the dialog is tested.
 */
using Brondale.Engine.Widgets;
using Brondale.Testing;

namespace Brondale.Engine.Tests.Layouts;

public sealed class KitTests
{
    [Fact]
    public void The_kit_makes_a_page_that_can_be_operated_and_a_dialog_that_covers_it()
    {
        using var bench = new Workbench();
        // The string is not interpolated, so {i} reaches the layout engine, and the six cards are
        // numbered 1 to 6. The colour and bold tags are written with &lt; because a bare < is not
        // allowed inside an XML attribute.
        var page = bench.Show("""
            <Page title="行会驻地" back="back">
              <Tabbed>
                <Tabs name="tabs"><Tab name="one" text="装备" on="true"/><Tab name="two" text="道具"/></Tabs>
                <Panel grow="1">
                  <Heading text="今日收获"/>
                  <Well><Field caption="战斗力" text="12,845" style="value"/><Field caption="所在地图" text="幽暗森林"/></Well>
                  <Text text="&lt;color=blue>蓝色&lt;/color>、&lt;color=green>绿色&lt;/color>和&lt;b>&lt;color=red>红色&lt;/color>&lt;/b>的文字在深色面板上都要看得清，长句会在合适的地方换行 like this one does。"/>
                  <Row><Chip text="全部" on="true"/><Chip text="武器"/><Spacer/><Checkbox name="auto" text="自动出售" on="true"/><Checkbox text="静音"/></Row>
                  <Row><Input name="name" placeholder="输入行会名称" grow="1"/><IconButton icon="search"/></Row>
                  <Slider max="100" value="60"/>
                  <Bar style="healthBar" fill="0.7"/>
                  <Scroll name="list" grow="1">
                    <Repeat count="6" from="1">
                      <Card>
                        <Image sprite="item_p/item:1" size="64"/>
                        <Column grow="1" gap="0"><Text text="第{i}号礼包" style="strong"/><Amount icon="diamond" text="300"/></Column>
                        <SmallButton text="领取"/>
                      </Card>
                    </Repeat>
                  </Scroll>
                  <Scroll name="none" h="200" empty="暂无邮件"/>
                </Panel>
              </Tabbed>
              <Actions><Button text="装备分解"/><Button text="自动出售" style="primary"/><Button name="off" text="退出" style="danger"/></Actions>
            </Page>
            """);
        // Switched off before the picture is taken, so that the picture includes a button that
        // cannot be used.
        page.Find<Button>("off").Interactable = false;
        bench.SavePicture("kit-page");
        bench.Tap("tabs/two");
        // Tab one starts on, and the tap touches only tab two, so the pair (false, true) shows
        // that turning one tab on turns the other off.
        Assert.Equal((false, true), (page.Find<Toggle>("tabs/one").IsOn, page.Find<Toggle>("tabs/two").IsOn));
        Assert.True(bench.Screen.Reads("暂无邮件"));

        bench.Show("""
            <Mask>
              <Dialog title="提示" close="close">
                <Text text="大佬真的不再玩会儿了嘛?" style="large" align="center" h="140"/>
                <Actions><Button text="取消"/><Button text="确定" style="primary"/></Actions>
              </Dialog>
            </Mask>
            """);
        bench.SavePicture("kit-dialog");
        // Taps by position, because the dialog's mask is expected to take the tap. Tab one was
        // turned off above, so it would come on again if the tap reached the page.
        bench.TapAt(page.Find("tabs/one").Position);
        Assert.False(page.Find<Toggle>("tabs/one").IsOn);
    }
}
