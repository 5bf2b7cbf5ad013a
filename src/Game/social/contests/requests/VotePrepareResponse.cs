/*
 * Carries the same result for the check request and the prepare request.
 */
namespace Tavik.Wendala.Model;

public class VotePrepareResponse
{
    public VotePrepareResult result = new();
}
