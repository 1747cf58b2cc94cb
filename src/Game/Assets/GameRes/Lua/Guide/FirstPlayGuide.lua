-- The first level's tutorial: a bun onto a plate, a patty cooked on the grill and put on the bun,
-- and the burger served to the first customer. Each step lights one device on the tutorial overlay;
-- the device reports its progress with step codes, and the step's last code moves the lesson on.
local class = require("Class")

local FirstPlayGuide = class("FirstPlayGuide")
FirstPlayGuide.guideName = "FirstPlay"
FirstPlayGuide.layerPath = "Assets/GameRes/Common/Prefabs/GuideLayer.prefab"
-- the customer of the lesson wants a plain burger: a bun (1) and a patty (3); the customer takes the
-- seat left of the middle, so the message box on the right leaves the customer and the order in view
FirstPlayGuide.menu = "1-3"
FirstPlayGuide.seat = 0

-- device: what is lit; last: the code that ends the step; texts: the explanation by code
-- (0 when the step begins). The grill reports 1 when the patty goes on, 2 when it is done and 3
-- when it is handed on; the buns and the plates report 1 when tapped.
FirstPlayGuide.steps = {
  { device = 1, last = 1, texts = { [0] = 16001 } },
  { device = 3, last = 3, texts = { [0] = 16002, [1] = 16003, [2] = 16004 } },
  { device = 2, last = 1, texts = { [0] = 16005 } },
}

-- where the message box stands, in canvas units from the lower-left corner
FirstPlayGuide.textAt = { x = 940, y = 330 }

-- Only a player who never finished it, in the first tier of the first level of the first restaurant.
function FirstPlayGuide.ShouldRun(levelInfo)
  local levels = DataSystem.Instance.LevelInfo
  local guides = DataSystem.Instance.GuideData
  if guides == nil or levelInfo == nil then return false end
  return levels.SelectMap == 1 and levels.SelectRestaurant == 1 and levels.SelectLevel == 1
    and levelInfo.Star == 1 and not guides:HasGuide(FirstPlayGuide.guideName)
end

function FirstPlayGuide:Init(control)
  self.control = control
  self.index = 0
end

-- Before the level starts: tutorial mode, so no order comes by itself and nothing burns or waits.
function FirstPlayGuide:Begin()
  DataSystem.Instance.GameData.Guide = true
  self.control:GuideBegin()
end

-- After the start: the lesson's customer, then the overlay once its template is in.
function FirstPlayGuide:Run()
  self.control:AddOrder(FirstPlayGuide.menu, FirstPlayGuide.seat, nil, true)
  self.block = AssetManager.Instance:LoadAsset(FirstPlayGuide.layerPath, nil)
  self.block:AddCompleteEvent(function() self:OnLayerLoaded() end)
end

function FirstPlayGuide:OnLayerLoaded()
  if self.stopped then return end
  local template = self.block.MainTemplate
  local canvas = GameObject.FindWithTag("MainCanvas")
  if template == nil or canvas == nil then
    GameLog.Error("the first level's tutorial has no overlay; the level goes on without it")
    self:Finish()
    return
  end
  self.layer = GameObject.Instantiate(template, canvas.Transform)
  self.mask = self.layer:GetComponent(GuideMask)
  self.layer:SetActive(true)
  self.mask:OnShow()
  self:NextStep()
end

function FirstPlayGuide:NextStep()
  self.index = self.index + 1
  local step = FirstPlayGuide.steps[self.index]
  if step == nil then
    self:Finish()
    return
  end
  self.control:SetDeviceGuide(step.device, self.mask, function(code) self:OnStepDone(step, code) end)
  self:Describe(step, 0)
end

function FirstPlayGuide:OnStepDone(step, code)
  if self.stopped or FirstPlayGuide.steps[self.index] ~= step then return end
  if code >= step.last then
    self:NextStep()
  else
    self:Describe(step, code)
  end
end

function FirstPlayGuide:Describe(step, code)
  local id = step.texts[code]
  if id == nil or self.mask == nil then return end
  local text = GameRoot.Multilingual ~= nil and GameRoot.Multilingual:GetText(id) or tostring(id)
  self.mask:SetDescrible(text, Vector2(FirstPlayGuide.textAt.x, FirstPlayGuide.textAt.y))
end

-- The lesson is over: the overlay goes, the level runs on its own and the record keeps the lesson.
function FirstPlayGuide:Finish()
  self:Stop()
  self.control:GuideEnd()
  DataSystem.Instance.GuideData:AddGuide(FirstPlayGuide.guideName)
  DataSystem.Instance:SaveData()
end

-- The overlay and its template are released; the kitchen closing calls this too.
function FirstPlayGuide:Stop()
  if self.stopped then return end
  self.stopped = true
  DataSystem.Instance.GameData.Guide = false
  if self.mask ~= nil then self.mask:Clear() end
  if self.layer ~= nil then GameObject.Destroy(self.layer) end
  if self.block ~= nil then self.block:UnLoad() end
  self.mask, self.layer, self.block = nil, nil, nil
end

function FirstPlayGuide:IsRunning()
  return self.layer ~= nil and not self.stopped
end

return FirstPlayGuide
