-- Entering a campaign: the campaigns open their own screens, so there is nothing to do here yet.
local CampaignProcedure = { name = "CampaignProcedure" }

function CampaignProcedure:Enter(mode, data) end
function CampaignProcedure:Exit() end

return CampaignProcedure
