-- A lesson in a running level. Each step lights one device on the tutorial overlay, and only a tap
-- through the lit hole reaches the kitchen; the device reports its progress with step codes, and the
-- step's last code moves the lesson on. The lesson runs in tutorial mode, so only its own customer
-- comes and nothing burns or waits; at its end the level runs on and the record keeps the lesson.
--
-- A lesson is a table: guideName (its name in the tutorial record; guideNames when it teaches more
-- than one device), menu and seat (what its customer orders and where it sits), steps ({ device, last, texts }: texts by code, 0 when the step begins;
-- early: by code, { after, text } for a code that comes once before the code after has come)
-- and textAt (where the message box stands, canvas units from the lower-left corner).
local class = require("Class")

local KitchenLesson = class("KitchenLesson")
KitchenLesson.layerPath = "Assets/GameRes/Common/Prefabs/GuideLayer.prefab"

function KitchenLesson:Init(control, lesson)
  self.control = control
  self.lesson = lesson
  self.index = 0
  self.seen = {}
end

-- Before the level starts: tutorial mode, so no order comes by itself and nothing burns or waits.
function KitchenLesson:Begin()
  DataSystem.Instance.GameData.Guide = true
  self.control:GuideBegin()
end

-- After the start: the lesson's customer, then the overlay once its template is in.
function KitchenLesson:Run()
  self.control:AddOrder(self.lesson.menu, self.lesson.seat, nil, true)
  self.block = AssetManager.Instance:LoadAsset(KitchenLesson.layerPath, nil)
  self.block:AddCompleteEvent(function() self:OnLayerLoaded() end)
end

function KitchenLesson:OnLayerLoaded()
  if self.stopped then return end
  local template = self.block.MainTemplate
  local canvas = GameObject.FindWithTag("MainCanvas")
  if template == nil or canvas == nil then
    GameLog.Error("the lesson '" .. self.lesson.guideName .. "' has no overlay; the level goes on without it")
    self:Finish()
    return
  end
  self.layer = GameObject.Instantiate(template, canvas.Transform)
  self.mask = self.layer:GetComponent(GuideMask)
  self.layer:SetActive(true)
  self.mask:OnShow()
  self:NextStep()
end

function KitchenLesson:NextStep()
  self.index = self.index + 1
  local step = self.lesson.steps[self.index]
  if step == nil then
    self:Finish()
    return
  end
  self.control:SetDeviceGuide(step.device, self.mask, function(code) self:OnStepDone(step, code) end)
  self:Describe(step, 0)
end

function KitchenLesson:OnStepDone(step, code)
  if self.stopped or self.lesson.steps[self.index] ~= step then return end
  if code >= step.last then
    self:NextStep()
  else
    self:Describe(step, code)
    self.seen[code] = true
  end
end

function KitchenLesson:Describe(step, code)
  if code == 0 then self.seen = {} end
  local id = step.texts[code]
  -- a code that also comes before its text is true (the fryer's start and its rack both report 2)
  -- says what is happening until the code it waits for has come
  local early = step.early ~= nil and step.early[code] or nil
  if early ~= nil and not self.seen[early.after] then id = early.text end
  if id == nil or self.mask == nil then return end
  local text = GameRoot.Multilingual ~= nil and GameRoot.Multilingual:GetText(id) or tostring(id)
  self.mask:SetDescrible(text, Vector2(self.lesson.textAt.x, self.lesson.textAt.y))
end

-- The lesson is over: the overlay goes, the level runs on its own and the record keeps the lesson.
function KitchenLesson:Finish()
  local control = self.control
  self:Stop()
  control:GuideEnd()
  for _, name in ipairs(self.lesson.guideNames or { self.lesson.guideName }) do
    DataSystem.Instance.GuideData:AddGuide(name)
  end
  DataSystem.Instance:SaveData()
end

-- The overlay and its template are released; the kitchen closing calls this too.
function KitchenLesson:Stop()
  if self.stopped then return end
  self.stopped = true
  DataSystem.Instance.GameData.Guide = false
  if self.mask ~= nil then self.mask:Clear() end
  if self.layer ~= nil then GameObject.Destroy(self.layer) end
  if self.block ~= nil then self.block:UnLoad() end
  -- the devices keep the steps' callbacks, which reach this lesson, until they go: the lesson lets
  -- go of the kitchen, or the kitchen and the callbacks would keep each other alive
  self.mask, self.layer, self.block, self.control = nil, nil, nil, nil
end

function KitchenLesson:IsRunning()
  return self.layer ~= nil and not self.stopped
end

return KitchenLesson
