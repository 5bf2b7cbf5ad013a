/*
 * Builds the tutorial guide's scene object and hands its "Overhead" child to the controller.
 */
namespace Tavik.Wendala;

static class TutorialNPCTemplates
{
    [Template(TutorialNPCController.TemplatePath)]
    static SceneObject TutorialNPC()
    {
        var guide = new TutorialNPCController();
        return Node("TutorialNPC", guide).With(Node("Overhead").Pick(out guide.Overhead));
    }
}
